/*
 * Picks the handler interface PointerDispatch seeks and calls; drag kinds share one search.
 */
namespace MorphRush.Platform.Ui;

internal enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
}

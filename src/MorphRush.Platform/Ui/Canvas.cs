using System.Numerics;
using MorphRush.Platform.Scenes;

namespace MorphRush.Platform.Ui;

/// <summary>
/// A screen-space canvas laid out in reference units (1080 × 1920 by default), scaled by the
/// canvas scaler on its object. A canvas inside another one starts over on the whole screen.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>Higher sort orders draw on top and receive the pointer first.</summary>
    public int SortOrder { get; set; }

    internal override void OnLiveChanged(bool live) => Engine.Ui.OnCanvasLiveChanged(this, live);
}

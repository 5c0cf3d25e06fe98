namespace MorphRush.Platform.Ui;

public enum FillMethod
{
    /// <summary>Shows the left share of the image given by the fill amount.</summary>
    Horizontal,
    /// <summary>Shows the bottom share.</summary>
    Vertical,
}

namespace MorphRush.Platform.Haptics;

/// <summary>One call made to the haptics service, as recorded for tests.</summary>
public readonly record struct HapticRequest(string Kind, float Intensity = 0, float Sharpness = 0, float Duration = 0);

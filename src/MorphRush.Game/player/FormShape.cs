namespace MorphRush.Player;

/// <summary>The runner collider's capsule in one form: radius, height from the feet, and sideways offset.</summary>
public readonly record struct FormShape(float Radius, float Height, float OffsetX = 0);

namespace MorphRush.Platform.Scenes;

/// <summary>Axes a movement or rotation is expressed in.</summary>
public enum Space
{
    Self,
    World,
}

namespace MorphRush.Flow;

/// <summary>A level record of the catalogue: the name of the level's scene.</summary>
public sealed class LevelSOS
{
    public string sceneName = "";
}

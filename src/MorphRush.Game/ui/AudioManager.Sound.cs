using MorphRush.Platform.Audio;

namespace MorphRush.Ui;

public sealed partial class AudioManager
{
    /// <summary>A sound effect and how many copies of it count as playing now.</summary>
    public sealed class Sound
    {
        public AudioClip? clip;
        public int simultaneousPlayCount;
    }
}

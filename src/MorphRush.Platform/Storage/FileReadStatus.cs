namespace MorphRush.Platform.Storage;

public enum FileReadStatus
{
    /// <summary>Bytes holds the whole file.</summary>
    Read,
    Missing,
    /// <summary>Its content is too long for what it claims to be: damage rather than a read failure.</summary>
    TooLarge,
    /// <summary>Permissions, a lock, an I/O error, or not a regular file: the content is unknown, not damaged.</summary>
    CannotRead,
}

namespace Velmora.Platform;

/// <summary>How the settings store found its file when it was opened.</summary>
public enum StoreOpening
{
    /// <summary>Read and writable (or new): nothing to tell the player.</summary>
    Clean,

    /// <summary>The file could not be read; it was moved aside and the last good copy put in its place.</summary>
    Restored,

    /// <summary>The file could not be read and there was no usable copy: a fresh, empty store.</summary>
    StartedFresh,

    /// <summary>The file was read but cannot be written: changes stay in memory.</summary>
    ReadOnly,

    /// <summary>No file could be used at all: the store starts empty and changes stay in memory.</summary>
    InMemory,
}

/*
 * Gives each caller a store of its own, because every call makes a new file system and log.
 */
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.Game.Tests.TestSupport;

/// <summary>A preference store on an in-memory disk.</summary>
internal static class TestPrefs
{
    public static PreferenceStore Create() =>
        PreferenceStore.Load("/data/prefs.json", new Log(new MemoryLogSink()), new MemoryFileSystem());
}

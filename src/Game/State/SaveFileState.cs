using System.Buffers;
using System.Text.Json;

namespace SkySentry.Game.State;

/// <summary>What <see cref="SaveLoad"/> keeps for a session: its file, reused buffers and the progress last known.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "the writer only writes into Text, the session's own buffer: nothing to release, and it lives as long as the session")]
internal sealed class SaveFileState
{
    public string? Path;

    // The save path whose file could not be read at all: it is never replaced in this run.
    public string? SavingOff;

    // The save path whose last write failed: loads take the progress in memory until one succeeds.
    public string? FileBehind;

    // Writes of the save that failed in this run, for the run report.
    public int Failures;

    public readonly ArrayBufferWriter<byte> Text = new(1024);
    public readonly Utf8JsonWriter Json;
    public byte[] FileBytes = new byte[1024];

    // The progress last loaded or saved in this folder, for when the file cannot be read.
    public readonly SaveData LastKnown = new();
    public string? LastKnownPath;

    public SaveFileState() => Json = new Utf8JsonWriter(Text, SaveFileFormat.WriterOptions);
}

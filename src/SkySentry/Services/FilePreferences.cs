using System.Text.Json;
using SkySentry.Engine;

namespace SkySentry;

/// <summary>
/// The key-value preferences in "prefs.json" ({"Muted": 0}), written whole and atomically on
/// every change. A damaged file gives one warning, is kept as prefs.json.damaged and replaced
/// by the defaults; a file that cannot be written gives one warning and the values live on in memory.
/// </summary>
internal sealed class FilePreferences : IPreferences
{
    public const string FileName = "prefs.json";

    private readonly string _path;
    private readonly bool _writable;
    private readonly Dictionary<string, int> _values;
    private bool _writeFailed;

    public FilePreferences(string folder, bool writable)
    {
        _path = Path.Combine(folder, FileName);
        _writable = writable;
        _values = Load(_path, out bool damaged);
        if (damaged && _writable)
        {
            // The damaged file is kept aside; the defaults take its place, so the warning is not repeated next run.
            Save();
        }
    }

    private Dictionary<string, int> Load(string path, out bool damaged)
    {
        damaged = false;
        var values = DataFileText.ReadJson(path, AppJsonContext.Default.DictionaryStringInt32, "it holds no preferences", out var problem);
        if (values is not null)
        {
            return new Dictionary<string, int>(values);
        }
        if (problem is not null)
        {
            damaged = _writable && DataFileText.KeepAside(path);
            DataFileText.ReportDamaged(path, problem, "default preferences are used", damaged);
        }
        return new Dictionary<string, int>();
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value)
        {
            return;
        }
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Save();
        }
    }

    private void Save()
    {
        if (!_writable || _writeFailed)
        {
            return;
        }
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_values, AppJsonContext.Default.DictionaryStringInt32));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            DataFileText.ReportWriteFailure(_path, ex, LogLevel.Warning, $"{FileName} cannot be written ({ex.Message}); preferences last until the game ends");
        }
    }
}

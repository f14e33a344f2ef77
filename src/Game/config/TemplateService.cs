using System.Text;
using Pawtrek.Engine;

namespace SorvikGames.Template;

/// <summary>
/// Parses configuration tables and keeps every table that parsed completely. A table is read once per
/// run: a second file for the same row type is ignored, and a table with a bad row is not kept at all.
/// </summary>
public sealed class TemplateService
{
    private static readonly WorldLocal<TemplateService> _instance = new(static () => new());

    private readonly Dictionary<Type, object> _tables = new();

    /// <summary>The current game's tables; a new game starts with none.</summary>
    public static TemplateService Instance => _instance.Value;

    public bool IsLoaded<T>() where T : TemplateObject => _tables.ContainsKey(typeof(T));

    public T? Get<T>(int id) where T : TemplateObject
    {
        if (!_tables.TryGetValue(typeof(T), out var table))
        {
            Log.Error("The data is not loaded yet ==>  " + typeof(T).Name);
            return null;
        }
        if (((Dictionary<int, T>)table).TryGetValue(id, out var row)) return row;
        Log.Error("No data of this section ==>  " + typeof(T).Name + "    " + id);
        return null;
    }

    public Dictionary<int, T>? GetAll<T>() where T : TemplateObject
    {
        if (!_tables.TryGetValue(typeof(T), out var table))
        {
            Log.Error("The data is not loaded yet ==>  " + typeof(T).Name);
            return null;
        }
        return new Dictionary<int, T>((Dictionary<int, T>)table);
    }

    public void Parse<T>(byte[] bytes) where T : TemplateObject, new()
    {
        if (_tables.ContainsKey(typeof(T))) return;
        var table = new Dictionary<int, T>();
        var columns = TableColumns.Of(typeof(T)).Columns;
        var lines = new LineReader(Decode(bytes));
        lines.Next(); // the one header line
        while (lines.Next() is { } line)
        {
            if (line.Trim().Length < 2) break;
            var cells = line.Split(',');
            T row;
            try
            {
                row = ParseTableRow<T>(cells, columns);
                table.Add(row.id, row);
            }
            catch (Exception e)
            {
                Log.Error(cells[0]);
                Log.Error($"{typeof(T).Name}: {e.Message}");
                return;
            }
        }
        _tables[typeof(T)] = table;
    }

    private static T ParseTableRow<T>(string[] cells, TableColumns.Column[] columns) where T : TemplateObject, new()
    {
        var row = new T();
        foreach (var c in columns)
        {
            if (c.Col >= cells.Length)
                throw new FormatException($"column {c.Col} ({c.Field.Name}) is missing: the line has {cells.Length} cells");
            try { c.Field.SetValue(row, c.Convert(cells[c.Col])); }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                throw new FormatException($"column {c.Col} ({c.Field.Name}) cannot read '{cells[c.Col]}'", e);
            }
        }
        row.PatchUp();
        return row;
    }

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>Lines ended by LF, CR or CR LF.</summary>
    private struct LineReader(string text)
    {
        private int _pos;

        public string? Next()
        {
            if (_pos >= text.Length) return null;
            int start = _pos;
            while (_pos < text.Length && text[_pos] != '\n' && text[_pos] != '\r') _pos++;
            var line = text[start.._pos];
            if (_pos < text.Length)
            {
                if (text[_pos] == '\r' && _pos + 1 < text.Length && text[_pos + 1] == '\n') _pos++;
                _pos++;
            }
            return line;
        }
    }
}

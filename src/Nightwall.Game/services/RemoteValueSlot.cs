using System.Globalization;
using Nightwall.Platform.RemoteConfig;

namespace Nightwall.Game.Services;

/// <summary>
/// One remote-keyed field of <see cref="NXB_AdIDs"/>: the key it is installed and read under, its line in the
/// value log, and how a remote value is converted into it.
/// </summary>
internal sealed class RemoteValueSlot
{
    readonly Func<object> _read;
    readonly Func<ConfigValue, bool> _store;

    RemoteValueSlot(string key, int logRow, string label, string typeName, Func<object> read, Func<ConfigValue, bool> store)
    {
        Key = key;
        LogRow = logRow;
        Label = label;
        TypeName = typeName;
        _read = read;
        _store = store;
    }

    public string Key { get; }

    /// <summary>Position in the value log, which orders the fields differently from the keys.</summary>
    public int LogRow { get; }

    public string Label { get; }

    /// <summary>What the value must convert to, for the warning when it does not.</summary>
    public string TypeName { get; }

    /// <summary>The field's value now, typed: a 64-bit integer, a boolean or a text.</summary>
    public object Value => _read();

    /// <summary>The field's value as the log writes it: decimal integers, True or False, the text as stored.</summary>
    public string ShownValue => _read() switch
    {
        long n => n.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "True" : "False",
        var other => other.ToString() ?? "",
    };

    /// <summary>Stores the converted value; false (and the field untouched) when it does not convert.</summary>
    public bool TryStore(ConfigValue value) => _store(value);

    public static RemoteValueSlot Integer(string key, int logRow, string label, Func<long> read, Action<long> write)
        => new(key, logRow, label, "an integer", () => read(), v =>
        {
            if (!v.TryGetLong(out var n)) return false;
            write(n);
            return true;
        });

    public static RemoteValueSlot Flag(string key, int logRow, string label, Func<bool> read, Action<bool> write)
        => new(key, logRow, label, "a boolean", () => read(), v =>
        {
            if (!v.TryGetBoolean(out var b)) return false;
            write(b);
            return true;
        });

    public static RemoteValueSlot Text(string key, int logRow, string label, Func<string> read, Action<string> write)
        => new(key, logRow, label, "a text", read, v =>
        {
            write(v.StringValue ?? "");
            return true;
        });
}

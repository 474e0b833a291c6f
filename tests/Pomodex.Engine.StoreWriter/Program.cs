// A second process on a store, driven by the storage tests:
//   write FOLDER SEED  writes a stream of keys; prints "do KIND KEY VALUE" before each write and "done" after it returns
//   hold FOLDER        opens the store, writes "held" = 1, prints "ready" and keeps the store open until stdin closes
//   open FOLDER        tries to open the store; prints "opened" (exit 0) or "in-use<TAB>message" (exit 3)
//   read PATH CAP      reads an outside file; prints "read N", "missing" or "refused<TAB>reason"
using System.Globalization;
using Pomodex.Engine.Storage;

var output = Console.Out;
switch (args)
{
    case ["write", var folder, var seedText]:
        Write(folder, int.Parse(seedText, CultureInfo.InvariantCulture));
        return 0;
    case ["hold", var folder]:
        using (var store = new SqliteKeyValueStore(folder))
        {
            store.SetInt("held", 1);
            output.WriteLine("ready");
            Console.In.ReadToEnd();
        }
        return 0;
    case ["open", var folder]:
        try
        {
            using var store = new SqliteKeyValueStore(folder);
            output.WriteLine("opened");
            return 0;
        }
        catch (DataFolderInUseException e)
        {
            output.WriteLine($"in-use\t{e.Message}");
            return 3;
        }
    case ["read", var path, var capText]:
        var read = OutsideFile.Read(path, long.Parse(capText, CultureInfo.InvariantCulture));
        output.WriteLine(read.Bytes is { } bytes ? $"read {bytes.Length}" : read.IsMissing ? "missing" : $"refused\t{read.Refusal}");
        return 0;
    default:
        Console.Error.WriteLine("usage: write FOLDER SEED | hold FOLDER | open FOLDER | read PATH CAP");
        return 2;
}

void Write(string folder, int seed)
{
    var random = new Random(seed);
    using var store = new SqliteKeyValueStore(folder);
    for (var step = 0; ; step++)
    {
        Do("int", $"int_{step}", (step * 7919) - 50000);
        Do("float", $"float_{step}", BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue)));
        // Long texts spill onto overflow pages, so a torn page is possible.
        Do("string", $"text_{step}", $"step {step} ✓ " + new string((char)('a' + (step % 26)), random.Next(0, 6000)));
        Do("int", "progress", step);
        if (step % 5 == 4)
        {
            Do("delete", $"int_{step - 2}", 0);
        }
        if (step % 7 == 3)
        {
            Do("float", $"text_{step - 1}", step + 0.25f);
        }
    }

    void Do(string kind, string key, object value)
    {
        var text = value is float f ? BitConverter.SingleToInt32Bits(f).ToString(CultureInfo.InvariantCulture) : Convert.ToString(value, CultureInfo.InvariantCulture);
        output.WriteLine($"do {kind} {key} {text}");
        switch (kind)
        {
            case "int":
                store.SetInt(key, (int)value);
                break;
            case "float":
                store.SetFloat(key, (float)value);
                break;
            case "string":
                store.SetString(key, (string)value);
                break;
            default:
                store.DeleteKey(key);
                break;
        }
        output.WriteLine("done");
    }
}

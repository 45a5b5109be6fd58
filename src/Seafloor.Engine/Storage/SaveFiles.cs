using System.Text.Json;

namespace Seafloor.Engine.Storage;

/// <summary>
/// Key-value save files in the data folder: each named file holds text values under keys, stored
/// as one JSON object of key to string. Every write replaces the whole file atomically, so a crash
/// never leaves a half-written save. A file that cannot be read is reported as
/// <see cref="StorageError.Damaged"/> and never rewritten by a read; a write over it first keeps a
/// copy of it as "NAME.damaged" (or "NAME.damaged.2" and on, when an older copy is kept already).
/// Links, folders, pipes and devices under a file's name are never read, followed nor replaced.
/// </summary>
public sealed class SaveFiles(DataFolder folder, Logger? logger = null)
{
    /// <summary>Appended to a damaged file's name when a write replaces it.</summary>
    public const string DamagedSuffix = ".damaged";

    // The values are JSON texts themselves: relaxed escaping keeps their quotes as \" instead of
    // \u0022 and their letters as written, so a saved town is not a third larger than its data.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public DataFolder Folder { get; } = folder;

    public bool FileExists(string fileName) => Folder.FileExists(fileName);

    /// <summary>Reads the value under <paramref name="key"/>.</summary>
    public StorageResult<string> Load(string fileName, string key)
    {
        var all = ReadAll(fileName);
        if (!all.IsSuccess)
        {
            return StorageResult<string>.Fail(all.Error, all.Message);
        }

        return all.Value!.TryGetValue(key, out string? value)
            ? StorageResult<string>.Ok(value)
            : StorageResult<string>.Fail(StorageError.KeyMissing, $"\"{fileName}\" holds no key \"{key}\".");
    }

    /// <summary>True when the file exists, reads and holds the key; a missing file answers false.</summary>
    public StorageResult<bool> KeyExists(string fileName, string key)
    {
        var all = ReadAll(fileName);
        if (all.Error == StorageError.FileMissing)
        {
            return StorageResult<bool>.Ok(false);
        }

        return all.IsSuccess
            ? StorageResult<bool>.Ok(all.Value!.ContainsKey(key))
            : StorageResult<bool>.Fail(all.Error, all.Message);
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, keeping the file's other keys.</summary>
    public StorageResult Save(string fileName, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        var entries = ReadForUpdate(fileName);
        if (!entries.IsSuccess)
        {
            return StorageResult.Fail(entries.Error, entries.Message);
        }

        entries.Value![key] = value;
        return Write(fileName, entries.Value);
    }

    /// <summary>Removes one key; removing a key or file that is not there succeeds.</summary>
    public StorageResult DeleteKey(string fileName, string key)
    {
        var entries = ReadAll(fileName);
        if (entries.Error == StorageError.FileMissing)
        {
            return StorageResult.Success;
        }

        if (!entries.IsSuccess)
        {
            return StorageResult.Fail(entries.Error, entries.Message);
        }

        return entries.Value!.Remove(key) ? Write(fileName, entries.Value) : StorageResult.Success;
    }

    public StorageResult DeleteFile(string fileName) => Folder.Delete(fileName);

    /// <summary>Every key and value of a file, in the order they are stored.</summary>
    public StorageResult<OrderedDictionary<string, string>> ReadAll(string fileName)
    {
        var text = Folder.ReadText(fileName);
        if (text.Error == StorageError.TooLarge)
        {
            return Damaged(fileName, text.Message);
        }

        if (!text.IsSuccess)
        {
            return StorageResult<OrderedDictionary<string, string>>.Fail(text.Error, text.Message);
        }

        return Parse(fileName, text.Value!);
    }

    private static StorageResult<OrderedDictionary<string, string>> Parse(string fileName, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Damaged(fileName, "its content is not a JSON object");
            }

            var entries = new OrderedDictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    return Damaged(fileName, $"the value of \"{property.Name}\" is not text");
                }

                entries[property.Name] = property.Value.GetString()!;
            }

            return StorageResult<OrderedDictionary<string, string>>.Ok(entries);
        }
        catch (JsonException e)
        {
            return Damaged(fileName, e.Message);
        }
    }

    private static StorageResult<OrderedDictionary<string, string>> Damaged(string fileName, string why) =>
        StorageResult<OrderedDictionary<string, string>>.Fail(StorageError.Damaged,
            $"The save file \"{fileName}\" is damaged ({why}).");

    /// <summary>The current entries to update; a damaged file is set aside first so nothing is lost.</summary>
    private StorageResult<OrderedDictionary<string, string>> ReadForUpdate(string fileName)
    {
        var entries = ReadAll(fileName);
        if (entries.IsSuccess)
        {
            return entries;
        }

        if (entries.Error == StorageError.FileMissing)
        {
            return StorageResult<OrderedDictionary<string, string>>.Ok(new OrderedDictionary<string, string>(StringComparer.Ordinal));
        }

        if (entries.Error != StorageError.Damaged)
        {
            return entries;
        }

        var kept = Folder.KeepCopy(fileName, DamagedSuffix);
        if (!kept.IsSuccess)
        {
            return StorageResult<OrderedDictionary<string, string>>.Fail(kept.Error,
                $"{entries.Message} It could not be kept aside ({kept.Message}), so it was not replaced.");
        }

        logger?.Warning($"{entries.Message} A copy was kept as \"{kept.Value}\" before writing a new one.");
        return StorageResult<OrderedDictionary<string, string>>.Ok(new OrderedDictionary<string, string>(StringComparer.Ordinal));
    }

    private StorageResult Write(string fileName, OrderedDictionary<string, string> entries) =>
        Folder.WriteAtomic(fileName, stream =>
        {
            using var writer = new Utf8JsonWriter(stream, WriterOptions);
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        });
}

namespace Seafloor.Engine.Storage;

/// <summary>Why a storage operation did not succeed.</summary>
public enum StorageError
{
    None,

    /// <summary>The file name is empty, contains a path separator, or names "." / "..".</summary>
    InvalidName,

    /// <summary>No file of that name exists in the data folder.</summary>
    FileMissing,

    /// <summary>The file exists but holds no value under the key.</summary>
    KeyMissing,

    /// <summary>The file exists but cannot be read as a save file; it is left as it is.</summary>
    Damaged,

    /// <summary>The disk refused the operation for another reason (locked, gone...); the old file is intact.</summary>
    IoFailure,

    /// <summary>A link, a folder, a pipe or a device has the name: it is neither read nor replaced.</summary>
    NotAFile,

    /// <summary>The file is far larger than the game ever writes; it was not read.</summary>
    TooLarge,

    /// <summary>The disk (or the user's quota) is full; the old file is intact.</summary>
    NoSpace,

    /// <summary>The folder or the file may not be written (read-only, no permission); the old file is intact.</summary>
    AccessDenied,
}

/// <summary>The outcome of a storage operation without a value.</summary>
public readonly record struct StorageResult(StorageError Error, string Message)
{
    public static readonly StorageResult Success = new(StorageError.None, "");

    public bool IsSuccess => Error == StorageError.None;

    public static StorageResult Fail(StorageError error, string message) => new(error, message);

    public override string ToString() => IsSuccess ? "ok" : Error + ": " + Message;
}

/// <summary>The outcome of a storage operation that yields a value when it succeeds.</summary>
public readonly record struct StorageResult<T>(T? Value, StorageError Error, string Message)
{
    public bool IsSuccess => Error == StorageError.None;

    public static StorageResult<T> Ok(T value) => new(value, StorageError.None, "");

    public static StorageResult<T> Fail(StorageError error, string message) => new(default, error, message);

    public static implicit operator StorageResult<T>(StorageResult failure) => new(default, failure.Error, failure.Message);

    public override string ToString() => IsSuccess ? "ok: " + Value : Error + ": " + Message;
}

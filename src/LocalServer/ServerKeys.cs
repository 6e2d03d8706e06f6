using System.Security.Cryptography;
using System.Text.Json;

namespace Quvo.LocalServer;

/// <summary>
/// The server's signing keys from a settings file: <c>{"tokenKey": "…", "receiptKey": "…"}</c>, each
/// at least 32 bytes in base64. Without one given, the keys are made once and kept beside the data file,
/// so that receipts and tokens signed before a restart still verify after it.
/// </summary>
public static class ServerKeys
{
    public const int kMinBytes = 32;
    public const string kKeptExtension = ".keys";

    /// <summary>Where the keys of a data file are kept: beside it, with the extension <c>.keys</c>.</summary>
    public static string KeptBeside(string dataFile) => Path.ChangeExtension(Path.GetFullPath(dataFile), kKeptExtension);

    /// <summary>
    /// The kept keys; made and written (owner-only, whole or not at all) when the file is missing and
    /// <paramref name="mayCreate"/> says that nothing was signed yet. A file that does not read is an error, never
    /// replaced: what was signed with it would be lost.
    /// </summary>
    /// <param name="dataFile">The data file the keys belong to, for the refusal's message.</param>
    public static (byte[] TokenKey, byte[] ReceiptKey) ReadOrCreate(string file, bool mayCreate = true, string? dataFile = null)
    {
        if (Directory.Exists(file))
        {
            throw new DataRefusedException(file, $"{file} is a folder, where the keys file of the data file belongs; move the folder away");
        }

        if (!File.Exists(file) && !mayCreate)
        {
            throw new DataRefusedException(file, $"the keys file {file} of the data file {dataFile ?? "beside it"} is missing: what its keys signed "
                + "(purchases waiting to be credited, sign-ins) would be refused; put the keys file back (a new one is made only beside a new data file)");
        }

        if (!File.Exists(file))
        {
            string temp = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
            try
            {
                var keys = new Dictionary<string, string>
                {
                    ["tokenKey"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(kMinBytes)),
                    ["receiptKey"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(kMinBytes)),
                };
                var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
                if (!OperatingSystem.IsWindows())
                {
                    create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                }

                using (var stream = new FileStream(temp, create))
                {
                    JsonSerializer.Serialize(stream, keys);
                    stream.Flush(flushToDisk: true);
                }

                // Another start that made its keys first wins; both then read the same file.
                File.Move(temp, file, overwrite: false);
            }
            catch (IOException) when (File.Exists(file))
            {
            }
            finally
            {
                File.Delete(temp);
            }
        }
        else if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(file) & ~(UnixFileMode.UserRead | UnixFileMode.UserWrite)) != 0)
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        return Read(file);
    }

    public static (byte[] TokenKey, byte[] ReceiptKey) Read(string file)
    {
        if (Directory.Exists(file))
        {
            throw new InvalidDataException($"{file}: a folder, not a key file");
        }

        Dictionary<string, string>? keys;
        try
        {
            keys = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not a key file ({e.Message})", e);
        }

        return (Key(file, keys, "tokenKey"), Key(file, keys, "receiptKey"));
    }

    private static byte[] Key(string file, Dictionary<string, string>? keys, string name)
    {
        byte[]? key = null;
        if (keys?.TryGetValue(name, out string? text) == true)
        {
            try
            {
                key = Convert.FromBase64String(text);
            }
            catch (FormatException)
            {
            }
        }

        return key is { Length: >= kMinBytes } ? key : throw new InvalidDataException($"{file}: \"{name}\" must be at least {kMinBytes} bytes in base64");
    }
}

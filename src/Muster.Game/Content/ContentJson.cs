using System.Text.Json;
using System.Text.Json.Serialization;

namespace Muster.Game.Content;

/// <summary>Strict, size-capped reading of the content files into their file records.</summary>
internal static class ContentJson
{
    /// <summary>Far above any real content file; stops a runaway or endless stream early.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = false,
        // A misspelt field must fail, not silently fall back to a default.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        AllowDuplicateProperties = false,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        MaxDepth = 16,
    };

    public static T Read<T>(Stream stream, string fileName) where T : class
    {
        byte[] bytes = ReadCapped(stream, fileName);
        return Deserialize<T>(bytes, fileName);
    }

    public static T Deserialize<T>(ReadOnlySpan<byte> utf8, string fileName) where T : class
    {
        if (utf8.Length > MaxFileBytes)
            throw new ContentException($"{fileName}: larger than {MaxFileBytes} bytes");
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (utf8.StartsWith(bom)) utf8 = utf8[bom.Length..];
        if (utf8.IsEmpty) throw new ContentException($"{fileName}: the file is empty");

        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(utf8, Options);
        }
        catch (JsonException e)
        {
            // Some reader errors (a duplicated name, for one) leave the place out of the message.
            string place = e.Path is not null && !e.Message.Contains("Path:", StringComparison.Ordinal)
                ? $" Path: {e.Path} | LineNumber: {e.LineNumber} | BytePositionInLine: {e.BytePositionInLine}."
                : "";
            throw new ContentException($"{fileName}: {e.Message}{place}", e);
        }
        return value ?? throw new ContentException($"{fileName}: the file holds null instead of an object");
    }

    private static byte[] ReadCapped(Stream stream, string fileName)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxFileBytes)
                throw new ContentException($"{fileName}: larger than {MaxFileBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}

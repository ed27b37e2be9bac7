using System.Text;

namespace Muster.Engine.Storage.Nrbf;

/// <summary>
/// Writes a graph described with <see cref="NrbfObject"/>s as an [MS-NRBF] stream: the header, then the
/// records breadth-first from the root (each object once, later mentions as references), libraries just
/// before their first use, and the end record. Ids count up from 1 (the root) in order of first mention,
/// libraries and strings included, as the base class library's own writer numbers them.
/// </summary>
public static class NrbfWriter
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <param name="reuseClassMetadata">
    /// True: a second object of the same <see cref="NrbfClassShape"/> refers to the first one's member
    /// information (ClassWithId) instead of repeating it.
    /// </param>
    public static void Write(Stream stream, NrbfObject root, bool reuseClassMetadata = true)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(root);
        using var writer = new BinaryWriter(stream, StrictUtf8, leaveOpen: true);
        new NrbfWriteSession(writer, reuseClassMetadata).Run(root);
        writer.Flush();
    }

    /// <summary>The graph's bytes.</summary>
    public static byte[] ToBytes(NrbfObject root, bool reuseClassMetadata = true)
    {
        var buffer = new MemoryStream();
        Write(buffer, root, reuseClassMetadata);
        return buffer.ToArray();
    }
}

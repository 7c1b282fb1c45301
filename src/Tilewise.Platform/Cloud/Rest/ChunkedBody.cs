using System.Globalization;
using System.Net;
using System.Text;

namespace Tilewise.Platform.Cloud.Rest;

/// <summary>
/// A body sent in signed chunks: each piece of the content is preceded by its length and a signature chained to the one
/// before, the first to the request's own, and an empty chunk ends it. Pieces are read one at a time into one buffer.
/// </summary>
public sealed class ChunkedBody : HttpContent
{
    public const int PieceBytes = 65536;

    private const string ChunkAlgorithm = "AWS4-HMAC-SHA256-PAYLOAD";

    private readonly Stream content;
    private readonly SigningScope scope;
    private readonly byte[] signingKey;
    private readonly string seedSignature;
    private readonly int pieceBytes;

    /// <param name="content">What is uploaded; read once, from its start.</param>
    /// <param name="pieceBytes">The most content bytes of one chunk.</param>
    public ChunkedBody(Stream content, SigningScope scope, SigningKeys keys, string seedSignature, int pieceBytes = PieceBytes)
    {
        this.content = content;
        this.pieceBytes = pieceBytes;
        this.scope = scope;
        this.seedSignature = seedSignature;
        signingKey = Signature.SigningKey(keys, scope);
    }

    /// <summary>How many bytes the chunked form of so much content takes, which is the request's "Content-Length".</summary>
    public static long EncodedLength(long contentBytes, int pieceBytes = PieceBytes)
    {
        var full = contentBytes / pieceBytes;
        var rest = contentBytes % pieceBytes;
        return (full * ChunkLength(pieceBytes)) + (rest > 0 ? ChunkLength(rest) : 0) + ChunkLength(0);
    }

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
    {
        var buffer = new byte[pieceBytes];
        var previous = seedSignature;
        int count;
        do
        {
            count = await Fill(buffer);
            previous = SignChunk(previous, buffer.AsSpan(0, count));
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"{count:X};chunk-signature={previous}\r\n"));
            await stream.WriteAsync(buffer.AsMemory(0, count));
            await stream.WriteAsync("\r\n"u8.ToArray());
        }
        while (count > 0);
    }

    protected override bool TryComputeLength(out long length)
    {
        length = content.CanSeek ? EncodedLength(content.Length - content.Position, pieceBytes) : 0;
        return content.CanSeek;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            content.Dispose();
        base.Dispose(disposing);
    }

    private static long ChunkLength(long bytes) =>
        bytes.ToString("X", CultureInfo.InvariantCulture).Length + ";chunk-signature=".Length + 64 + 2 + bytes + 2;

    /// <summary>Reads a whole piece, or what is left at the end.</summary>
    private async Task<int> Fill(byte[] buffer)
    {
        var filled = 0;
        int read;
        while (filled < buffer.Length && (read = await content.ReadAsync(buffer.AsMemory(filled))) > 0)
            filled += read;
        return filled;
    }

    private string SignChunk(string previous, ReadOnlySpan<byte> piece)
    {
        var toSign = $"{ChunkAlgorithm}\n{scope.Timestamp}\n{scope.Text}\n{previous}\n{Signature.EmptyPayloadHash}\n"
            + Signature.Hash(piece);
        return Convert.ToHexStringLower(Signature.Hmac(signingKey, toSign));
    }
}

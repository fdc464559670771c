using System.Buffers.Binary;

namespace Vellmor.Engine;

/// Writes 16-bit PCM WAV to a seekable stream as the samples come; the header's sizes are filled in at the end.
public sealed class WavStreamWriter : IDisposable
{
    private const int HeaderSize = 44;
    private readonly Stream _stream;
    private readonly bool _leaveOpen;
    private readonly byte[] _bytes = new byte[8192];
    private long _dataBytes;
    private bool _finished;

    /// Starts the file: the header with sizes still empty.
    public WavStreamWriter(Stream stream, int channels, int rate, bool leaveOpen = false)
    {
        _stream = stream;
        _leaveOpen = leaveOpen;
        var h = _bytes.AsSpan(0, HeaderSize);
        "RIFF"u8.CopyTo(h);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);                       // format chunk size
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);                        // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], rate * channels * 2);      // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * 2));    // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);                       // bits per sample
        "data"u8.CopyTo(h[36..]);
        _stream.Write(h);
    }

    /// Appends interleaved samples, clipped to [-1, 1].
    public void Write(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            int n = Math.Min(samples.Length, _bytes.Length / 2);
            for (int i = 0; i < n; i++)
            {
                float x = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), (short)MathF.Round(x * short.MaxValue));
            }
            _stream.Write(_bytes, 0, n * 2);
            _dataBytes += n * 2;
            samples = samples[n..];
        }
    }

    /// Fills in the sizes and closes the stream (unless left open).
    public void Dispose()
    {
        if (_finished)
            return;
        _finished = true;
        Span<byte> size = stackalloc byte[4];
        _stream.Position = 4;
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)Math.Min(int.MaxValue, HeaderSize - 8 + _dataBytes));
        _stream.Write(size);
        _stream.Position = 40;
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)Math.Min(int.MaxValue, _dataBytes));
        _stream.Write(size);
        _stream.Seek(0, SeekOrigin.End);
        _stream.Flush();
        if (!_leaveOpen)
            _stream.Dispose();
    }
}

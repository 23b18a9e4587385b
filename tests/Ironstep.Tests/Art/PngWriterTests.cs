/*
 * Checks the PNG writer by taking its output apart again. A small image goes to a temporary file,
 * ReadChunks splits that into chunks and verifies each checksum with Crc32, and Inflate unpacks
 * the pixel data for comparison with the source. Sizes that are zero or do not match the buffer
 * must raise an argument exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tests.Art;

public sealed class PngWriterTests
{
    [Fact]
    public void The_file_decodes_back_to_the_same_pixels()
    {
        const int width = 3;
        const int height = 2;
        var rgba = new byte[width * height * 4];
        for (var index = 0; index < rgba.Length; index++)
        {
            // 37 is odd, so the 24 bytes all differ even after wrapping past 255, and a swapped
            // channel or row cannot hide.
            rgba[index] = (byte)((index * 37) + 11);
        }

        var path = Path.Combine(Path.GetTempPath(), $"ironstep-png-{Guid.NewGuid():N}.png");
        try
        {
            PngWriter.Write(path, width, height, rgba);
            var chunks = ReadChunks(File.ReadAllBytes(path));

            // Exactly one IDAT is expected, which is why inflating chunks[1] alone gives the whole
            // image.
            Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(chunk => chunk.Type));
            var header = chunks[0].Data;
            Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(header));
            Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
            // 8 bits per channel and colour type 6, which is RGBA, then standard compression and
            // filtering and no interlacing.
            Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..13]);

            var expected = new List<byte>();
            for (var y = 0; y < height; y++)
            {
                // Each PNG row starts with a filter byte, and 0 means unfiltered, so two rows of
                // 12 bytes become 26.
                expected.Add(0);
                expected.AddRange(rgba.AsSpan(y * width * 4, width * 4).ToArray());
            }

            Assert.Equal(expected, Inflate(chunks[1].Data));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A zero width fails even with a matching empty buffer; 2x2 needs 16 bytes, so 15 is one
    /// short.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    public void Wrong_sizes_are_refused(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngWriter.Encode(width, height, new byte[bytes]));
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] file)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
        var chunks = new List<(string, byte[])>();
        var offset = 8;
        while (offset < file.Length)
        {
            // A chunk is a 4 byte length, a 4 byte type, the data and a 4 byte checksum, so the
            // next one starts 12 + length further on.
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            var type = Encoding.ASCII.GetString(file, offset + 4, 4);
            var data = file[(offset + 8)..(offset + 8 + length)];
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset + 8 + length));
            // The checksum covers type and data but not the length field.
            Assert.Equal(Crc32(file.AsSpan(offset + 4, length + 4)), crc);
            chunks.Add((type, data));
            offset += 12 + length;
        }

        return chunks;
    }

    private static byte[] Inflate(byte[] data)
    {
        using var input = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    // Bitwise on purpose: an independent check of the writer's table-driven CRC.
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}

using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Builds a WAV file image of a clip in native memory, for the device's stream decoder.</summary>
internal static unsafe class WaveFile
{
    private const int HeaderSize = 44;

    /// <summary>The file's bytes; free them with <see cref="NativeMemory.Free"/> once no stream reads them.</summary>
    public static byte* Build(AudioClip clip, out int size)
    {
        var pcm16 = clip.Format == AudioSampleFormat.Pcm16;
        var bytesPerSample = pcm16 ? 2 : 4;
        var dataSize = checked(clip.FrameCount * clip.Channels * bytesPerSample);
        size = HeaderSize + dataSize;
        var file = (byte*)NativeMemory.Alloc((nuint)size);
        var span = new Span<byte>(file, size);
        WriteTag(span[0..], "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size - 8);
        WriteTag(span[8..], "WAVE");
        WriteTag(span[12..], "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], (short)(pcm16 ? 1 : 3));
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], (short)(bytesPerSample * 8));
        WriteTag(span[36..], "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        var data = span[HeaderSize..];
        if (pcm16)
        {
            var samples = clip.Pcm16Samples!;
            for (var i = 0; i < samples.Length; i++)
                BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
        }
        else
        {
            var samples = clip.FloatSamples!;
            for (var i = 0; i < samples.Length; i++)
                BinaryPrimitives.WriteSingleLittleEndian(data[(i * 4)..], samples[i]);
        }
        return file;
    }

    private static void WriteTag(Span<byte> into, string tag)
    {
        for (var i = 0; i < 4; i++)
            into[i] = (byte)tag[i];
    }
}

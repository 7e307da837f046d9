using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// A sound: samples made at run time (<see cref="Create"/> + <see cref="SetData"/>), a WAV file
/// (decoded here) or an Ogg Vorbis file (kept encoded; only its length is read here, the window
/// host decodes it for playback).
/// </summary>
public sealed class AudioClip : Object
{
    private float[]? _data;

    private AudioClip(string name, int samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples { get; }

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Seconds.</summary>
    public float length => frequency <= 0 ? 0f : (float)samples / frequency;

    /// <summary>Grows when the samples change, so the host knows to reload them.</summary>
    public int Version { get; private set; }

    /// <summary>Interleaved samples in -1..1, or null for a clip kept encoded.</summary>
    internal float[]? Data => _data;

    /// <summary>The Ogg Vorbis file for a clip kept encoded.</summary>
    internal byte[]? Ogg { get; private set; }

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        if (lengthSamples <= 0 || channels <= 0 || frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSamples), "a clip needs positive length, channels and frequency");
        }

        return new AudioClip(name, lengthSamples, channels, frequency) { _data = new float[checked(lengthSamples * channels)] };
    }

    /// <summary>Copies interleaved samples in from sample frame <paramref name="offsetSamples"/>; false for an encoded clip.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (!Copy(data, offsetSamples, toClip: true))
        {
            return false;
        }

        Version++;
        return true;
    }

    public bool GetData(float[] data, int offsetSamples) => Copy(data, offsetSamples, toClip: false);

    private bool Copy(float[] data, int offsetSamples, bool toClip)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_data is null || offsetSamples < 0)
        {
            return false;
        }

        var start = (long)offsetSamples * channels;
        var n = Math.Min(data.Length, _data.Length - start);
        if (n <= 0)
        {
            return false;
        }

        if (toClip)
        {
            Array.Copy(data, 0, _data, start, n);
        }
        else
        {
            Array.Copy(_data, start, data, 0, n);
        }

        return true;
    }

    public static AudioClip FromFile(string path) =>
        FromFileBytes(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>A clip from the bytes of a WAV or Ogg Vorbis file.</summary>
    /// <exception cref="InvalidDataException">Neither format, or a damaged file.</exception>
    public static AudioClip FromFileBytes(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length >= 12 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            return FromWav(name, bytes);
        }

        if (bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual("OggS"u8))
        {
            return FromOgg(name, bytes);
        }

        throw new InvalidDataException($"'{name}' is neither a WAV nor an Ogg file");
    }

    private static AudioClip FromWav(string name, byte[] b)
    {
        int format = 0, channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.AsSpan(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            var body = pos + 8;
            var available = (int)Math.Min(size, (uint)(b.Length - body));
            if (id.SequenceEqual("fmt "u8) && available >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                if (format == 0xFFFE && available >= 26)
                {
                    // The extensible header names the real format in its first sub-format bytes.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24));
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels <= 0 || rate <= 0 || bits is not (8 or 16 or 24 or 32) || format is not (1 or 3) || (format == 3 && bits != 32))
                {
                    throw new InvalidDataException($"'{name}': unsupported WAV format {format}, {bits} bits, {channels} channels");
                }

                var bytesPerSample = bits / 8;
                var frames = available / (bytesPerSample * channels);
                if (frames <= 0)
                {
                    throw new InvalidDataException($"'{name}': the WAV file has no samples");
                }

                var clip = Create(name, frames, channels, rate);
                var data = clip._data!;
                for (var i = 0; i < data.Length; i++)
                {
                    var s = b.AsSpan(body + (i * bytesPerSample), bytesPerSample);
                    data[i] = (format, bits) switch
                    {
                        (3, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                        (_, 8) => (s[0] - 128) / 128f,
                        (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                        (_, 24) => ((s[0] << 8) | (s[1] << 16) | (s[2] << 24)) / 2147483648f,
                        _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                    };
                }

                return clip;
            }

            pos = body + (int)Math.Min(size + (size & 1), (uint)(b.Length - body));
        }

        throw new InvalidDataException($"'{name}': the WAV file has no data chunk");
    }

    private static AudioClip FromOgg(string name, byte[] b)
    {
        // Identification header: packet type 1, "vorbis", version, channels, sample rate.
        var id = b.AsSpan().IndexOf("\u0001vorbis"u8);
        if (id < 0 || id + 16 > b.Length)
        {
            throw new InvalidDataException($"'{name}': not an Ogg Vorbis file");
        }

        var channels = b[id + 11];
        var rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(id + 12));

        // The last page's granule position is the number of sample frames.
        long granule = -1;
        for (var p = b.AsSpan().LastIndexOf("OggS"u8); p >= 0; p = b.AsSpan(0, p).LastIndexOf("OggS"u8))
        {
            if (p + 14 <= b.Length)
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(p + 6));
                if (granule > 0)
                {
                    break;
                }
            }
        }

        if (channels == 0 || rate <= 0 || granule <= 0 || granule > int.MaxValue)
        {
            throw new InvalidDataException($"'{name}': the Ogg Vorbis headers are damaged");
        }

        return new AudioClip(name, (int)granule, channels, rate) { Ogg = b };
    }
}

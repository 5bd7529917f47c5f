namespace Foamline.Engine.Audio;

/// <summary>Sound data handed to the backend: PCM samples made in code, or a file by path.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, int sampleRate, int channels, float[]? samples, string? filePath)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
        FilePath = filePath;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Interleaved samples in [−1, 1], or null for a file clip.</summary>
    public float[]? Samples { get; }

    /// <summary>Path of a file clip, or null for samples.</summary>
    public string? FilePath { get; }

    /// <summary>Length in seconds (0 for file clips, whose length only the backend knows).</summary>
    public float Length => Samples == null || SampleRate <= 0 || Channels <= 0 ? 0f : (float)Samples.Length / Channels / SampleRate;

    public static AudioClip FromSamples(string name, int sampleRate, int channels, float[] samples) =>
        new(name, Math.Max(1, sampleRate), Math.Max(1, channels), samples, null);

    public static AudioClip FromFile(string name, string path) => new(name, 0, 0, null, path);
}

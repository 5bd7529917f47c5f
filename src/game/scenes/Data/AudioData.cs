namespace Quintar.Game.Scenes;

/// <summary>A tone or a rest of a synthesised effect.</summary>
public sealed record NoteSpec(float Hz, float Ms, bool Rest = false, bool Decay = false);

public sealed record SweepSpec(float FromHz, float ToHz, float Ms);

public sealed record EffectSpec(string Name, List<NoteSpec>? Notes, SweepSpec? Sweep);

public sealed record MusicSpec(float Seconds, float Bpm, float Decibels, List<float[]> Chords);

/// <summary>audio.json: the effects in sound-effect order and the background loop, synthesised at start-up.</summary>
public sealed record AudioData(int SampleRate, List<EffectSpec> Effects, MusicSpec Music);

namespace Vellmor.Engine;

/// Plays a song's tracks into a stereo loop: each note rendered once per pitch and length, placed on its step,
/// with whatever rings past the end wrapped to the start, and the mix's effects run over the loop twice so their
/// tails wrap too. The loop then joins itself without a click.
internal static class Sequencer
{
    /// Frames in the song's loop.
    public static int FrameCount(SongRecipe song) => (int)Math.Round(song.stepCount * song.stepSeconds * song.sampleRate);

    /// Fills the interleaved stereo buffer (FrameCount frames) with the song, its loudest peak at the song's volume.
    public static void Render(SongRecipe song, float[] output)
    {
        var notes = new Dictionary<(string, string, int), float[]>();
        foreach (var track in song.tracks)
            AddTrack(song, track, output, notes);
        var effects = new EffectChain(song.drive, song.echo, song.reverb, song.sampleRate, channels: 2);
        if (!effects.isEmpty)
        {
            effects.Process((float[])output.Clone());   // once through, so the end's tail is in the chain
            effects.Process(output);
        }
        float peak = 0f;
        foreach (var x in output)
            peak = MathF.Max(peak, MathF.Abs(x));
        float scale = peak > 0 ? song.volume / peak : 0f;
        for (int i = 0; i < output.Length; i++)
            output[i] *= scale;
    }

    private static void AddTrack(SongRecipe song, SongTrack track, float[] output, Dictionary<(string, string, int), float[]> notes)
    {
        var instrument = song.instruments[track.instrument];
        var (left, right) = SpatialMix.Balance(track.pan);
        int frames = output.Length / 2;
        for (int i = 0; i < track.steps.Count; i++)
        {
            var step = track.steps[i];
            if (step.hold || step.notes.Length == 0)
                continue;
            int held = 1;
            while (i + held < track.steps.Count && track.steps[i + held].hold)
                held++;
            var key = (track.instrument, string.Join('+', step.notes), held);
            if (!notes.TryGetValue(key, out var sound))
                notes[key] = sound = RenderNote(instrument, step.notes, held * song.stepSeconds);
            float gain = track.volume * step.velocity;
            int at = (int)Math.Round(i * song.stepSeconds * song.sampleRate);
            for (int n = 0; n < sound.Length; n++)
            {
                int frame = (at + n) % frames * 2;
                output[frame] += sound[n] * gain * left;
                output[frame + 1] += sound[n] * gain * right;
            }
        }
    }

    /// The instrument playing the notes together for the held seconds, then its release.
    private static float[] RenderNote(Instrument instrument, float[] notesHz, double heldSeconds)
    {
        var sound = instrument.sound;
        float tail = sound.layers.Max(l => l.release);
        float duration = instrument.fixedLength ?? (float)heldSeconds + tail;
        var output = new float[(int)MathF.Round(duration * sound.sampleRate)];
        float chordGain = 1f / MathF.Sqrt(notesHz.Length);
        foreach (var hz in notesHz)
        {
            float transpose = hz / instrument.rootHz;
            for (int l = 0; l < sound.layers.Count; l++)
            {
                var layer = sound.layers[l];
                var played = layer with { frequency = layer.frequency * transpose, frequencyEnd = layer.frequencyEnd * transpose };
                LayerSynth.Add(output, played, duration, sound.sampleRate, SoundSynth.LayerSeed(sound.seed, l), chordGain);
            }
        }
        EffectChain.Of(sound, channels: 1).Process(output);
        for (int i = 0; i < output.Length; i++)
            output[i] *= sound.volume;
        return output;
    }
}

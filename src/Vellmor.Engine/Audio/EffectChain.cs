namespace Vellmor.Engine;

/// A sound's effects in order: soft-clip drive, then echo, then room, each channel of an interleaved buffer on its
/// own. The chain keeps its state between buffers, so a loop run through it twice carries its tail into its start.
internal sealed class EffectChain
{
    private readonly float _drive;
    private readonly int _channels;
    private readonly Echo?[] _echoes;
    private readonly Reverb?[] _rooms;

    public EffectChain(float drive, EchoSettings? echo, ReverbSettings? reverb, int rate, int channels)
    {
        _drive = drive;
        _channels = channels;
        _echoes = [.. Enumerable.Range(0, channels).Select(_ => echo is { } e ? new Echo(e, rate) : null)];
        _rooms = [.. Enumerable.Range(0, channels).Select(c => reverb is { } r ? new Reverb(r, rate, spread: 1f + 0.07f * c) : null)];
    }

    /// The recipe's own effects.
    public static EffectChain Of(SoundRecipe recipe, int channels) =>
        new(recipe.drive, recipe.echo, recipe.reverb, recipe.sampleRate, channels);

    /// True when the chain changes nothing.
    public bool isEmpty => _drive <= 0 && _echoes.All(e => e == null) && _rooms.All(r => r == null);

    public void Process(float[] buffer)
    {
        if (_drive > 0)
        {
            float norm = MathF.Tanh(_drive);
            for (int i = 0; i < buffer.Length; i++)
                buffer[i] = MathF.Tanh(buffer[i] * _drive) / norm;
        }
        for (int c = 0; c < _channels; c++)
        {
            _echoes[c]?.Process(buffer, c, _channels);
            _rooms[c]?.Process(buffer, c, _channels);
        }
    }
}

namespace Vellmor;

/// Bites that come in a quick burst near each other count up on one "+N" instead of stacking a "+1" each. One per
/// running game: the "+N" still showing and when its last bite came.
public sealed class PlusOneBursts
{
    /// A bite this soon after the last one, and this near the "+N" on the ground, joins it.
    public const float MERGE_SECONDS = 0.45f, MERGE_DISTANCE = 8f;

    private PlusOnePop? _live;
    private float _lastBite;

    /// Shows a new zombie's "+1", or counts it on the "+N" of its burst. The sprite, when used, is left in the world
    /// under the given parent so it no longer follows the character.
    public static void Show(SpriteRenderer sprite, Transform? parent)
    {
        if (EngineLoop.Current is { } loop)
            loop.GetModule<PlusOneBursts>().Add(sprite, parent);
    }

    private void Add(SpriteRenderer sprite, Transform? parent)
    {
        float now = Time.time;
        var at = sprite.transform.position;
        if (_live.Exists() && _live.showing && now - _lastBite <= MERGE_SECONDS && Flat(_live.transform.position, at) <= MERGE_DISTANCE)
        {
            _live.Bump(at);
        }
        else
        {
            var pop = sprite.GetComponent<PlusOnePop>() ?? sprite.gameObject.AddComponent<PlusOnePop>();
            sprite.transform.SetParent(parent, true);
            pop.Begin();
            _live = pop;
        }
        _lastBite = now;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}

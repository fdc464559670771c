using System.Runtime.InteropServices;

namespace Vellmor.Engine;

/// What the desktop draws, kept up to date as renderers, lights and cameras are enabled, disabled and destroyed,
/// so a frame iterates them without walking the scene.
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly List<DistantLook> _distantLooks = [];
    private readonly List<MeshRenderer> _unlooked = [];

    /// Every enabled renderer on an active object, in no particular order.
    public ReadOnlySpan<MeshRenderer> renderers => CollectionsMarshal.AsSpan(_renderers);

    /// The renderers of <see cref="renderers"/> that no enabled distant look stands in for; each of the others is
    /// among the parts of one of <see cref="distantLooks"/>. A frame that draws far bodies as their looks goes
    /// through these and the looks, and never touches the parts of a far body.
    public ReadOnlySpan<MeshRenderer> renderersWithoutDistantLook => CollectionsMarshal.AsSpan(_unlooked);

    /// Every enabled sprite on an active object, in no particular order.
    public ReadOnlySpan<SpriteRenderer> sprites => CollectionsMarshal.AsSpan(_sprites);

    /// Every enabled distant look on an active object, in the order they were enabled.
    public ReadOnlySpan<DistantLook> distantLooks => CollectionsMarshal.AsSpan(_distantLooks);

    /// Every enabled light on an active object, in the order they were enabled.
    public ReadOnlySpan<Light> lights => CollectionsMarshal.AsSpan(_lights);

    /// Every enabled camera on an active object, in the order they were enabled.
    public ReadOnlySpan<Camera> cameras => CollectionsMarshal.AsSpan(_cameras);

    /// Moves on whenever anything enters or leaves: while it reads the same, nothing was drawn anew nor stopped being
    /// drawn (no object with a renderer came, went, woke or slept), so a list built from the scene still holds.
    public int version { get; private set; }

    /// The light the scene is lit by: the first enabled one, or null.
    public Light? mainLight => _lights.Count > 0 ? _lights[0] : null;

    /// The first enabled camera tagged "MainCamera", else the first enabled camera, else null.
    public Camera? mainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.CompareTag(Camera.MAIN_CAMERA_TAG))
                    return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// Room for this many more renderers and sprites than are drawn now (at level build, for its bursts and pops).
    public void Reserve(int more)
    {
        _renderers.EnsureCapacity(_renderers.Count + more);
        _unlooked.EnsureCapacity(_unlooked.Count + more);
        _sprites.EnsureCapacity(_sprites.Count + more);
    }

    internal void Enter(RenderComponent component)
    {
        version++;
        switch (component)
        {
            case MeshRenderer r:
                r.registrySlot = _renderers.Count;
                _renderers.Add(r);
                Refile(r);
                break;
            case Light l:
                _lights.Add(l);
                break;
            case DistantLook d:
                _distantLooks.Add(d);
                RefileParts(d);
                break;
            case SpriteRenderer s:
                s.registrySlot = _sprites.Count;
                _sprites.Add(s);
                break;
        }
    }

    internal void Leave(RenderComponent component)
    {
        version++;
        switch (component)
        {
            case MeshRenderer r:
                // Swap the last one into the hole: thousands of renderers come and go without shifting the list.
                int slot = r.registrySlot;
                int last = _renderers.Count - 1;
                if (slot < 0 || slot > last || _renderers[slot] != r)
                    return;
                _renderers[slot] = _renderers[last];
                _renderers[slot].registrySlot = slot;
                _renderers.RemoveAt(last);
                r.registrySlot = -1;
                RemoveUnlooked(r);
                break;
            case Light l:
                _lights.Remove(l);
                break;
            case DistantLook d:
                _distantLooks.Remove(d);
                RefileParts(d, leaving: true);
                break;
            case SpriteRenderer s:
                RemoveSprite(s);
                break;
        }
    }

    /// Files a registered renderer with or without a distant look, as its look stands now.
    internal void Refile(MeshRenderer renderer)
    {
        if (renderer.registrySlot < 0)
            return;
        if (renderer.distantLook is { isRegistered: true } look && look.registry == this)
            RemoveUnlooked(renderer);
        else if (renderer.unlookedSlot < 0)
        {
            renderer.unlookedSlot = _unlooked.Count;
            _unlooked.Add(renderer);
        }
    }

    // A look coming or going takes its parts out of the renderers without a look, or puts them back.
    private void RefileParts(DistantLook look, bool leaving = false)
    {
        foreach (var part in look.parts)
        {
            if (part.distantLook != look || part.registrySlot < 0)
                continue;
            if (leaving && part.unlookedSlot < 0)
            {
                part.unlookedSlot = _unlooked.Count;
                _unlooked.Add(part);
            }
            else if (!leaving)
                RemoveUnlooked(part);
        }
    }

    private void RemoveUnlooked(MeshRenderer renderer)
    {
        int slot = renderer.unlookedSlot;
        int last = _unlooked.Count - 1;
        if (slot < 0 || slot > last || _unlooked[slot] != renderer)
            return;
        _unlooked[slot] = _unlooked[last];
        _unlooked[slot].unlookedSlot = slot;
        _unlooked.RemoveAt(last);
        renderer.unlookedSlot = -1;
    }

    // Swapped out like the renderers: a "+1" per new zombie comes and goes.
    private void RemoveSprite(SpriteRenderer sprite)
    {
        int slot = sprite.registrySlot;
        int last = _sprites.Count - 1;
        if (slot < 0 || slot > last || _sprites[slot] != sprite)
            return;
        _sprites[slot] = _sprites[last];
        _sprites[slot].registrySlot = slot;
        _sprites.RemoveAt(last);
        sprite.registrySlot = -1;
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);
}

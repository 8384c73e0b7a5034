using Engine.Core;

namespace Engine.Render;

/// <summary>
/// The enabled cameras, renderers, lights, particle systems and instanced batches of the running loop (one set per run), kept
/// by the components themselves (enable adds, disable removes) so that a backend walks short lists instead of
/// the scene. A new run starts with empty lists. Order within a list changes on removal (swap with the last).
/// </summary>
public static class RenderRegistry
{
    private static readonly RunLocal<RunState> Run = new(static () => new RunState());

    private static List<Camera> CameraList => Run.Value.Cameras;
    private static List<Renderer> RendererList => Run.Value.Renderers;
    private static List<Light> LightList => Run.Value.Lights;
    private static List<ParticleSystem> ParticleList => Run.Value.Particles;
    private static List<InstancedCubes> InstancedList => Run.Value.Instanced;

    public static IReadOnlyList<Camera> Cameras => CameraList;
    public static IReadOnlyList<Renderer> Renderers => RendererList;
    public static IReadOnlyList<Light> Lights => LightList;
    public static IReadOnlyList<ParticleSystem> ParticleSystems => ParticleList;
    public static IReadOnlyList<InstancedCubes> InstancedBatches => InstancedList;

    internal static void Add(Camera c) => AddTo(CameraList, c, ref c.RegistryIndex);
    internal static void Remove(Camera c) => RemoveFrom(CameraList, c, ref c.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal static void Add(Renderer r) => AddTo(RendererList, r, ref r.RegistryIndex);
    internal static void Remove(Renderer r) => RemoveFrom(RendererList, r, ref r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal static void Add(Light l) => AddTo(LightList, l, ref l.RegistryIndex);
    internal static void Remove(Light l) => RemoveFrom(LightList, l, ref l.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal static void Add(ParticleSystem p) => AddTo(ParticleList, p, ref p.RegistryIndex);
    internal static void Remove(ParticleSystem p) => RemoveFrom(ParticleList, p, ref p.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal static void Add(InstancedCubes b) => AddTo(InstancedList, b, ref b.RegistryIndex);
    internal static void Remove(InstancedCubes b) => RemoveFrom(InstancedList, b, ref b.RegistryIndex, static (x, i) => x.RegistryIndex = i);

    private static void AddTo<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0)
        {
            return;
        }
        index = list.Count;
        list.Add(item);
    }

    private static void RemoveFrom<T>(List<T> list, T item, ref int index, Action<T, int> setIndex) where T : class
    {
        int i = index;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item))
        {
            return;
        }
        int last = list.Count - 1;
        if (i != last)
        {
            T moved = list[last];
            list[i] = moved;
            setIndex(moved, i);
        }
        list.RemoveAt(last);
        index = -1;
    }

    /// <summary>
    /// The lists of one run, with room for a busy fight (two figures' parts, their weapons, a shotgun's pellets, the
    /// broken-off parts and bursts) and the menu's stages, so that what a fight switches on grows none of them.
    /// </summary>
    private sealed class RunState
    {
        public readonly List<Camera> Cameras = new(16);
        public readonly List<Renderer> Renderers = new(1024);
        public readonly List<Light> Lights = new(16);
        public readonly List<ParticleSystem> Particles = new(128);
        public readonly List<InstancedCubes> Instanced = new(32);
    }
}

using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Host.Rendering;

/// <summary>
/// What one frame draws, gathered by walking the scene from its roots: opaque meshes batched by
/// mesh and material, see-through meshes sorted farthest first, blob shadows, particle effects,
/// canvases, world sprites and world texts, and the scene's light (the first one met). Inactive objects and
/// their children are skipped, and so are meshes wholly outside the view when one is given (their
/// blob shadows are kept: they lie elsewhere); round meshes small on the screen are batched at a
/// coarser level of detail. Every list is kept between frames, so a steady scene gathers without
/// allocating.
/// </summary>
public sealed class DrawList
{
    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public const float GroundHeight = 0f;

    /// <summary>Above this height over the ground a shadow has faded out.</summary>
    public const float ShadowFadeHeight = 6f;

    private readonly Dictionary<BatchKey, MeshBatch> batchesByKey = new();
    private readonly List<MeshBatch> batches = new();
    private readonly List<TransparentDraw> transparent = new();
    private readonly List<ShadowDraw> shadows = new();
    private readonly List<ParticleEffect> particles = new();
    private readonly List<PlacedCanvas> canvases = new();
    private readonly List<PlacedText> texts = new();
    private readonly List<PlacedSprite> sprites = new();
    private readonly Comparison<TransparentDraw> farthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly Comparison<PlacedCanvas> canvasOrder = (a, b) =>
        a.Canvas.sortOrder != b.Canvas.sortOrder ? a.Canvas.sortOrder.CompareTo(b.Canvas.sortOrder) : a.Order.CompareTo(b.Order);
    // The radius of the sphere around the origin that holds each primitive shape's mesh.
    private static readonly float[] ShapeRadii = Enum.GetValues<PrimitiveShape>().Select(BoundingRadius).ToArray();
    // Below these radii on the screen, in pixels, a mesh is drawn at the next coarser level of detail.
    private const float SmallPixelRadius = 16f;
    private const float TinyPixelRadius = 6f;
    private Vector3 eye;
    private ViewFrustum view;

    /// <summary>Every batch seen so far; those with <see cref="MeshBatch.Count"/> 0 draw nothing this frame.</summary>
    public IReadOnlyList<MeshBatch> Batches => batches;

    /// <summary>See-through meshes, farthest from the eye first.</summary>
    public List<TransparentDraw> Transparent => transparent;

    /// <summary>Blob shadows on the ground, one per object that casts one.</summary>
    public List<ShadowDraw> Shadows => shadows;

    /// <summary>Particle effects to draw (confetti and sparks).</summary>
    public List<ParticleEffect> Particles => particles;

    /// <summary>Canvases by sort order, then walk order.</summary>
    public List<PlacedCanvas> Canvases => canvases;

    /// <summary>World texts, in walk order.</summary>
    public List<PlacedText> Texts => texts;

    /// <summary>World sprites of the 3D pass; those drawn with a canvas are left to it.</summary>
    public List<PlacedSprite> Sprites => sprites;

    /// <summary>Opaque meshes gathered this frame, over every batch.</summary>
    public int OpaqueCount { get; private set; }

    /// <summary>Meshes left out this frame because they lay outside the view.</summary>
    public int OutOfViewCount { get; private set; }

    /// <summary>The first enabled light on an active object, in tree order; null when the scene has none.</summary>
    public Light? Light { get; private set; }

    /// <summary>
    /// Walks <paramref name="world"/> from its roots and gathers what this frame draws, seen from
    /// <paramref name="cameraPosition"/>; meshes outside <paramref name="frustum"/> are left out
    /// (the default frustum keeps every one).
    /// </summary>
    public void Gather(World world, Vector3 cameraPosition, in ViewFrustum frustum = default)
    {
        Clear();
        eye = cameraPosition;
        view = frustum;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], Matrix4x4.Identity, 1f);
        }

        if (transparent.Count > 1)
        {
            transparent.Sort(farthestFirst);
        }

        if (canvases.Count > 1)
        {
            canvases.Sort(canvasOrder);
        }
    }

    /// <summary>Empties every list (keeping their storage) for a frame with nothing to draw.</summary>
    public void Clear()
    {
        for (int i = 0; i < batches.Count; i++)
        {
            batches[i].Clear();
        }

        transparent.Clear();
        shadows.Clear();
        particles.Clear();
        canvases.Clear();
        texts.Clear();
        sprites.Clear();
        OpaqueCount = 0;
        OutOfViewCount = 0;
        Light = null;
    }

    private void Walk(SceneObject o, in Matrix4x4 parent, float alpha)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        var local = LocalMatrix(o.LocalScale, o.LocalRotation, o.LocalPosition);
        var world = local * parent;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.State >= Platform.Scene.BehaviourState.DestroyPending)
            {
                continue;
            }

            switch (c)
            {
                case OpacityGroup group:
                    alpha *= group.alpha;
                    break;
                case MeshShape mesh:
                    AddMesh(mesh, world);
                    break;
                case Light light:
                    Light ??= light;
                    break;
                case ParticleEffect effect:
                    if (effect.IsPlaying)
                    {
                        particles.Add(effect);
                    }

                    break;
                case Canvas canvas:
                    canvases.Add(new PlacedCanvas { Canvas = canvas, World = world, Order = canvases.Count, Alpha = alpha });
                    break;
                case WorldText text:
                    // A text scaled flat (a damage label before its animation) shows nothing.
                    if (text.text.Length > 0 && Vector3.Cross(new Vector3(world.M11, world.M12, world.M13), new Vector3(world.M21, world.M22, world.M23)).LengthSquared() > 1e-12f)
                    {
                        texts.Add(new PlacedText { Text = text, World = world, Alpha = alpha });
                    }

                    break;
                case WorldSprite sprite:
                    if (sprite.sprite is not null && o.GetComponent<CanvasDrawing>() is null)
                    {
                        sprites.Add(new PlacedSprite { Sprite = sprite, World = world, Alpha = alpha });
                    }

                    break;
            }
        }

        for (int i = 0; i < o.ChildCount; i++)
        {
            Walk(o.GetChild(i), world, alpha);
        }
    }

    private void AddMesh(MeshShape mesh, in Matrix4x4 world)
    {
        float a = mesh.colour.A * mesh.opacity;
        if (!(a > 0.002f))
        {
            return;
        }

        var position = world.Translation;
        float radius = BoundingRadius(mesh.shape, world);
        if (!view.MaySee(position, radius))
        {
            OutOfViewCount++;
        }
        else if (a < 0.998f)
        {
            transparent.Add(new TransparentDraw { Key = KeyOf(mesh, position, radius), NativeWorld = ClipSpace.ToNative(world), Distance = Vector3.DistanceSquared(position, eye) });
        }
        else
        {
            var key = KeyOf(mesh, position, radius);
            if (!batchesByKey.TryGetValue(key, out var batch))
            {
                batch = new MeshBatch(key);
                batchesByKey.Add(key, batch);
                batches.Add(batch);
            }

            batch.Add(ClipSpace.ToNative(world));
            OpaqueCount++;
        }

        if (mesh.blobShadow)
        {
            float height = position.Y - GroundHeight;
            if (height > -0.5f && height < ShadowFadeHeight)
            {
                // The footprint is the mesh's extent in x and z.
                float sx = new Vector3(world.M11, world.M12, world.M13).Length();
                float sz = new Vector3(world.M31, world.M32, world.M33).Length();
                float strength = Math.Clamp(1f - MathF.Max(0f, height) / ShadowFadeHeight, 0f, 1f) * MathF.Min(1f, a);
                shadows.Add(new ShadowDraw
                {
                    Centre = new Vector3(position.X, GroundHeight, position.Z),
                    Radius = 0.65f * MathF.Max(sx, sz) * (1f + 0.15f * MathF.Max(0f, height)),
                    Strength = strength,
                });
            }
        }
    }

    // The batch of a mesh in view: its level of detail is read from its size on the screen, so
    // only for meshes that are drawn.
    private BatchKey KeyOf(MeshShape mesh, Vector3 position, float radius)
    {
        byte detail = PrimitiveMeshBuilder.IsRound(mesh.shape) ? Detail(view.PixelRadius(position, radius)) : (byte)0;
        return new BatchKey(mesh.shape, BatchKey.Pack(mesh.colour, mesh.opacity), mesh.lit, detail);
    }

    /// <summary>
    /// Scale, then rotation, then translation, as one matrix: the product of the three, made
    /// without multiplying them (the walk makes one for every object in every frame).
    /// </summary>
    public static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X;
        m.M12 *= scale.X;
        m.M13 *= scale.X;
        m.M21 *= scale.Y;
        m.M22 *= scale.Y;
        m.M23 *= scale.Y;
        m.M31 *= scale.Z;
        m.M32 *= scale.Z;
        m.M33 *= scale.Z;
        m.M41 = position.X;
        m.M42 = position.Y;
        m.M43 = position.Z;
        return m;
    }

    /// <summary>Whether a mesh of <paramref name="shape"/> placed by <paramref name="world"/> may show in <paramref name="frustum"/>.</summary>
    public static bool InView(in ViewFrustum frustum, PrimitiveShape shape, in Matrix4x4 world) =>
        frustum.MaySee(world.Translation, BoundingRadius(shape, world));

    /// <summary>
    /// The level of detail of a mesh whose bounds show <paramref name="pixelRadius"/> pixels in
    /// radius: the full mesh when large, coarser ones when small, where the facets they save are
    /// under a pixel deep.
    /// </summary>
    public static byte Detail(float pixelRadius) => pixelRadius switch
    {
        >= SmallPixelRadius => 0,
        >= TinyPixelRadius => 1,
        _ => 2,
    };

    // The radius of the sphere around a mesh's origin that holds it, placed by its world matrix.
    private static float BoundingRadius(PrimitiveShape shape, in Matrix4x4 world)
    {
        int index = (int)shape;
        float local = (uint)index < (uint)ShapeRadii.Length ? ShapeRadii[index] : float.PositiveInfinity;
        float scale = MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        return local * MathF.Sqrt(scale);
    }

    private static float BoundingRadius(PrimitiveShape shape)
    {
        var positions = PrimitiveMeshBuilder.Build(shape).Positions;
        float radius = 0f;
        for (int i = 0; i < positions.Count; i++)
        {
            radius = MathF.Max(radius, positions[i].Length());
        }

        // A little over, so that rounding never takes off an edge that shows.
        return radius * 1.001f;
    }
}

using Caravan.Platform.Scene;
using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>
/// Draws the engine's current scene with the native library, reading only the scene: opaque
/// meshes batched by mesh and material, the sky behind them, blob shadows, see-through meshes farthest first,
/// world sprites, confetti and sparks, world canvases and world texts, then the screen canvases;
/// meshes wholly outside the main camera's view are left out, and small ones on the screen are
/// drawn at a coarser level of detail. The 3D passes use the main camera's own view matrix and the projection of
/// <see cref="ClipSpace"/>, so a point projected by the camera lands where it is drawn. The
/// distance-field atlases of the fonts are made on worker threads from its making on, and each
/// frame first puts those made since on the graphics card; after a reload that changed a font,
/// the atlases are given back and made again from the new fonts.
/// </summary>
public sealed unsafe class SceneRenderer : ISceneRenderer, Window.INativeCopies
{
    private readonly GpuMeshes meshes;
    private readonly MeshPainter meshPainter;
    private readonly SoftDiscTexture disc;
    private readonly TextPainter textPainter = new();
    private readonly CanvasPainter canvasPainter;
    private readonly SpritePainter spritePainter;
    private readonly WorldTextPainter worldTextPainter;
    private readonly DistanceFieldFonts distanceFieldFonts;
    private readonly DrawList drawList = new();

    /// <summary>
    /// A renderer drawing text with <paramref name="fonts"/> and sprites from <paramref name="sprites"/>
    /// (both stay their owner's); it needs the window's graphics context. Should a part fail to
    /// load (a shader that does not compile), the parts made before it go back before the
    /// failure is passed on.
    /// </summary>
    public SceneRenderer(FontLibrary fonts, SpriteLibrary sprites)
    {
        Fonts = fonts;
        try
        {
            meshes = new GpuMeshes();
            meshPainter = new MeshPainter(meshes);
            disc = new SoftDiscTexture();
            spritePainter = new SpritePainter(sprites);
            distanceFieldFonts = new DistanceFieldFonts(fonts);
            distanceFieldFonts.MakeAhead();
            worldTextPainter = new WorldTextPainter(fonts, distanceFieldFonts, textPainter);
            canvasPainter = new CanvasPainter(fonts, sprites, textPainter, spritePainter, worldTextPainter);
            meshPainter.SetLight(Light);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The fonts text is drawn with.</summary>
    public FontLibrary Fonts { get; }

    /// <summary>The sun and ambient light of lit meshes in the last frame: the scene's <see cref="Platform.Rendering.Light"/>, or the default sun.</summary>
    public SceneLight Light { get; private set; } = SceneLight.Default;

    /// <summary>What the last frame drew (for tests and the benchmark).</summary>
    public DrawList LastDrawList => drawList;

    /// <summary>Draw calls of the last frame's opaque batches.</summary>
    public int LastBatchCalls { get; private set; }

    /// <inheritdoc/>
    public void Draw(Engine engine, ViewSize view)
    {
        int w = Math.Max(1, view.Width);
        int h = Math.Max(1, view.Height);
        Rlgl.DrawRenderBatchActive();
        distanceFieldFonts.AdoptFinished();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        var screen = ClipSpace.ToNative(ClipSpace.ScreenPixels(w, h));

        var world = engine.HasWorld ? engine.World : null;
        var camera = world?.MainCamera;
        var background = camera?.background ?? new Colour(0.55f, 0.78f, 0.95f);
        Raylib.ClearBackground(CanvasPainter.ToColour(background));
        LastBatchCalls = 0;
        if (world is not null)
        {
            // Meshes outside the camera's view are left out, and small ones drawn coarser: the
            // software renderer pays for every vertex and triangle, seen or not.
            var frustum = camera is null ? default : new ViewFrustum(camera.ViewMatrix * ClipSpace.Projection(camera, w, h), Math.Max(1, view.PixelHeight));
            drawList.Gather(world, camera?.Owner.Position ?? Vector3.Zero, frustum);
        }
        else
        {
            drawList.Clear();
        }

        Light = SceneLight.Of(drawList.Light);
        meshPainter.SetLight(Light);
        if (camera is not null)
        {
            DrawWorld(camera, background, screen, w, h);
        }
        else
        {
            Rlgl.SetMatrixProjection(screen);
            Rlgl.SetMatrixModelView(ClipSpace.ToNative(Matrix4x4.Identity));
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            SkyPainter.Draw(background, w, h);
            Rlgl.DrawRenderBatchActive();
        }

        // Screen canvases and the host's panels.
        Rlgl.SetMatrixProjection(screen);
        Rlgl.SetMatrixModelView(ClipSpace.ToNative(Matrix4x4.Identity));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var canvases = drawList.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].Canvas.space == Platform.UI.CanvasSpace.Screen)
            {
                canvasPainter.DrawScreen(canvases[i], w, h);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    private void DrawWorld(Camera camera, Colour background, Matrix4x4 screen, int w, int h)
    {
        var eyeObject = camera.Owner;
        var eye = eyeObject.Position;
        var view = ClipSpace.ToNative(camera.ViewMatrix);
        var projection = ClipSpace.ToNative(ClipSpace.Projection(camera, w, h));
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        var batches = drawList.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Count == 0)
            {
                continue;
            }

            fixed (Matrix4x4* transforms = batch.Transforms)
            {
                meshPainter.Draw(batch.Key, transforms, batch.Count);
            }

            LastBatchCalls++;
        }

        // The sky behind the solids: depth-tested at the far end, so the pixels they cover (most
        // of the picture, in the game's view) cost it nothing.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetMatrixProjection(screen);
        Rlgl.SetMatrixModelView(ClipSpace.ToNative(Matrix4x4.Identity));
        SkyPainter.Draw(background, w, h, SkyPainter.BehindEverything);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);

        // Flat and see-through passes: no culling, no depth writes, still hidden behind solids.
        ShadowPainter.Draw(drawList.Shadows, disc.Texture.Id);
        Rlgl.DrawRenderBatchActive();

        var transparent = drawList.Transparent;
        for (int i = 0; i < transparent.Count; i++)
        {
            var item = transparent[i];
            meshPainter.Draw(item.Key, &item.NativeWorld, 1);
        }

        spritePainter.Draw(drawList.Sprites);

        ParticlePainter.DrawConfetti(drawList.Particles, Light.Direction);
        Rlgl.DrawRenderBatchActive();
        var rotation = eyeObject.Rotation;
        Raylib.BeginBlendMode(BlendMode.Additive);
        ParticlePainter.DrawSparks(drawList.Particles, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Axes.Up, rotation), disc.Texture.Id);
        Raylib.EndBlendMode();

        var canvases = drawList.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].Canvas.space == Platform.UI.CanvasSpace.World)
            {
                canvasPainter.DrawWorld(canvases[i], eye);
            }
        }

        worldTextPainter.Draw(drawList.Texts, eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <inheritdoc/>
    public void Release(Platform.Resources.ResourceReload reload)
    {
        ArgumentNullException.ThrowIfNull(reload);
        if (reload.Folders.Contains(Platform.Resources.ResourceFolders.Fonts))
        {
            distanceFieldFonts.Dispose();
        }
    }

    /// <inheritdoc/>
    public void Rebuild(Platform.Resources.ResourceReload reload, Engine engine)
    {
        ArgumentNullException.ThrowIfNull(reload);
        if (reload.Folders.Contains(Platform.Resources.ResourceFolders.Fonts))
        {
            distanceFieldFonts.MakeAhead();
        }
    }

    /// <summary>Unloads the meshes, shaders, textures and atlases the renderer made.</summary>
    public void Dispose()
    {
        // Also for a renderer whose construction failed part of the way: only what was made.
        worldTextPainter?.Dispose();
        distanceFieldFonts?.Dispose();
        meshPainter?.Dispose();
        meshes?.Dispose();
        disc?.Dispose();
    }
}

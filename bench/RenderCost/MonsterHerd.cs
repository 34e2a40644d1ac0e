/*
 * Builds an engine holding one code-made scene whose size is set by the monster count. Create
 * registers Build as scene 0 and starts that scene; Build then places camera, ground, monsters and
 * canvas. The camera, the ground and each monster's place all derive from the grid's side, so the
 * view grows with the herd. Add makes a child object for a body part and passes it to Part, which
 * the ground uses directly.
 */
using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Bench.RenderCost;

/// <summary>
/// The measured scene: a ground, a camera looking down as the game's does, and a grid of
/// monster-like models of eight primitives each (body, head, two eyes, two ears, two feet) in
/// four body colours, with blob shadows; a floating label over every eleventh monster (a diagonal of the grid) and a
/// screen canvas with three best-fit labels and a bar, so the text paths are measured too.
/// </summary>
public static class MonsterHerd
{
    /// <summary>
    /// Build does not read this number: its eight Add calls per monster have to be kept in step
    /// with it by hand. With the ground, 100 monsters give 801 meshes.
    /// </summary>
    public const int PartsPerMonster = 8;

    /// <summary>
    /// Monsters take these in turn. Counted by shape and colour, a herd of four or more gives 12
    /// kinds of mesh: four body spheres, four cones, and one each of white sphere, cube, capsule
    /// and ground plane. Another colour here adds two more.
    /// </summary>
    private static readonly Colour[] BodyColours =
    {
        new(0.95f, 0.45f, 0.35f), new(0.45f, 0.75f, 0.95f), new(0.6f, 0.85f, 0.4f), new(0.95f, 0.8f, 0.3f),
    };

    /// <summary>
    /// The scene number given to Add has to match the one given to Start. The caller owns the
    /// returned engine, whose scene is already started.
    /// </summary>
    public static Engine Create(int monsters, int width, int height)
    {
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("herd", w => Build(w, monsters)));
        var engine = new Engine(new EngineOptions { Catalogue = catalogue, ScreenWidth = width, ScreenHeight = height, SaveEachFrame = false });
        engine.Start(0);
        return engine;
    }

    private static void Build(World w, int monsters)
    {
        // Smallest square that holds the herd, rounded up: 10 monsters give side 4 with the last
        // places empty, 1,000 give side 32.
        int side = (int)MathF.Ceiling(MathF.Sqrt(monsters));
        float spacing = 2.2f;
        // Half the distance between the outer monsters, used to centre the grid on the origin: at
        // side 10 it is 9.9, so places run from -9.9 to 9.9.
        float half = (side - 1) * spacing * 0.5f;
        var cameraObject = w.CreateObject("Main Camera", tag: "MainCamera");
        // Height and distance grow with the grid: 100 monsters put the camera at y 21.84 and z
        // -24.81.
        cameraObject.Position = new Vector3(0f, half * 1.6f + 6f, -half * 1.9f - 6f);
        cameraObject.LocalEulerAngles = new Vector3(40f, 0f, 0f);
        cameraObject.AddComponent<Camera>();

        var ground = w.CreateObject("Ground");
        ground.LocalScale = new Vector3(side * spacing + 10f, 1f, side * spacing + 10f);
        Part(ground, PrimitiveShape.Plane, new Colour(0.55f, 0.78f, 0.45f));

        for (int i = 0; i < monsters; i++)
        {
            var root = w.CreateObject("Monster");
            // Column is the remainder and row the whole-number quotient, taken before the
            // multiplication by spacing. At side 10, monster 23 is in column 3, row 2, so x is
            // -3.3 and z is -5.5.
            root.Position = new Vector3(i % side * spacing - half, 0f, i / side * spacing - half);
            // 37 and 360 share no factor, so the first 360 monsters all get different headings.
            root.LocalEulerAngles = new Vector3(0f, i * 37 % 360, 0f);
            var body = BodyColours[i % BodyColours.Length];
            // Add returns the mesh so that this one part can cast the blob shadow: one per
            // monster, not eight.
            Add(w, root, PrimitiveShape.Sphere, body, new Vector3(0f, 0.6f, 0f), new Vector3(1f, 0.9f, 1f)).blobShadow = true;
            Add(w, root, PrimitiveShape.Sphere, body, new Vector3(0f, 1.25f, 0.1f), new Vector3(0.7f));
            Add(w, root, PrimitiveShape.Sphere, Colour.White, new Vector3(-0.15f, 1.35f, 0.4f), new Vector3(0.2f));
            Add(w, root, PrimitiveShape.Sphere, Colour.White, new Vector3(0.15f, 1.35f, 0.4f), new Vector3(0.2f));
            Add(w, root, PrimitiveShape.Cone, body, new Vector3(-0.22f, 1.65f, 0f), new Vector3(0.2f, 0.35f, 0.2f));
            Add(w, root, PrimitiveShape.Cone, body, new Vector3(0.22f, 1.65f, 0f), new Vector3(0.2f, 0.35f, 0.2f));
            Add(w, root, PrimitiveShape.Cube, new Colour(0.3f, 0.25f, 0.25f), new Vector3(-0.25f, 0.1f, 0.1f), new Vector3(0.3f, 0.2f, 0.45f));
            Add(w, root, PrimitiveShape.Capsule, new Colour(0.3f, 0.25f, 0.25f), new Vector3(0.25f, 0.1f, 0.1f), new Vector3(0.3f, 0.4f, 0.45f));
            // 100 monsters get 10 labels, 1,000 get 91. The step follows the diagonal at side 10;
            // at side 32 it puts several labels in a row.
            if (i % 11 == 0)
            {
                var label = w.CreateObject("Label", root);
                label.LocalPosition = new Vector3(0f, 2.4f, 0f);
                // The world rotation is set, not the local one, so that labels face alike whatever
                // heading their monsters have.
                label.Rotation = cameraObject.Rotation;
                var text = label.AddComponent<WorldText>();
                text.text = "-0.5%";
                text.fontSize = 7f;
                text.colour = new Colour(1f, 0.3f, 0.3f);
            }
        }

        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 3; i++)
        {
            var o = w.CreateObject("Line", canvas);
            // Gives -20, -70 and -120; with boxes 40 high, 10 units stay free between lines.
            o.LocalPosition = new Vector3(0f, -20f - 50f * i, 0f);
            var rect = o.AddComponent<UIRect>();
            rect.anchor = new Vector2(0.5f, 1f);
            rect.pivot = new Vector2(0.5f, 1f);
            rect.size = new Vector2(260f, 40f);
            var label = o.AddComponent<UILabel>();
            label.text = i == 0 ? "Level 1" : i == 1 ? "Train 12/12" : "Boss health of the level";
            label.bestFit = true;
            label.outline = true;
        }

        var bar = w.CreateObject("Bar", canvas);
        var barRect = bar.AddComponent<UIRect>();
        barRect.anchor = new Vector2(0.5f, 0f);
        barRect.size = new Vector2(240f, 14f);
        bar.LocalPosition = new Vector3(0f, 40f, 0f);
        var image = bar.AddComponent<UIImage>();
        image.colour = new Colour(0.9f, 0.25f, 0.25f);
        image.fillAmount = 0.6f;
    }

    /// <summary>
    /// Position and scale are relative to the root, so the parts turn with the monster's heading.
    /// </summary>
    private static MeshShape Add(World w, SceneObject root, PrimitiveShape shape, Colour colour, Vector3 position, Vector3 scale)
    {
        var o = w.CreateObject(shape.ToString(), root);
        o.LocalPosition = position;
        o.LocalScale = scale;
        return Part(o, shape, colour);
    }

    private static MeshShape Part(SceneObject o, PrimitiveShape shape, Colour colour)
    {
        var mesh = o.AddComponent<MeshShape>();
        mesh.shape = shape;
        mesh.colour = colour;
        return mesh;
    }
}

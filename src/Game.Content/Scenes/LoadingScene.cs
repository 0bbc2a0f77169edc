/*
 * Builds the loading screen: a gradient, four squares around a common centre, a caption and a row
 * of five dots. Build only places shapes and sets timings and colours; the movement belongs to
 * LoadingSquareAnimation and LoadingSphereAnimation, added to the parents of the shapes. The child
 * order under those parents therefore matters.
 */
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Scenes;
using Stacktown.Engine.Ui;
using static Stacktown.Game.Content.Scenes.UiKit;
using P = Stacktown.Game.Content.Scenes.UiPalette;

namespace Stacktown.Game.Content.Scenes;

/// <summary>Shown while a level loads behind it: the folding squares, a row of hopping dots and "LOADING".</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        // Order 100 draws this over canvases with a lower order, while the pause menu at 500 still
        // covers it.
        var canvas = ScreenCanvas("LoadingCanvas", sortingOrder: 100);
        var root = canvas.Transform;
        Gradient("Background", root, P.Ink, P.InkLight);
        BuildSquares(root);
        Text("Loading", root, "LOADING", 40f, new Vector2(0.5f, 0.3f), new Vector2(500f, 60f));
        BuildDots(root);
    }

    private static void BuildSquares(Transform root)
    {
        const float cell = 56f;
        const float gap = 8f;
        var spinner = Rect("Squares", root, new Vector2(0.5f, 0.58f), new Vector2(cell * 2f + gap, cell * 2f + gap));
        // Children 0..2 are squares 1..3 (top right, bottom right, bottom left); child 3 is the pivot holding the
        // corner and square 0 (top left), so each quarter turn carries square 0 one place round.
        var half = (cell + gap) * 0.5f;
        // Half is (56 + 8) / 2 = 32, so neighbouring centres lie 64 apart and leave the 8 unit
        // gap.
        Vector2[] spots = [new(half, half), new(half, -half), new(-half, -half)];
        for (var i = 0; i < 3; i++)
        {
            Square("Square" + (i + 1), spinner.Transform, spots[i], cell);
        }
        // Zero-sized and centred, so turning it swings the square hung 32 units up and left around
        // the middle. It must be added after the three loose squares to stay child 3.
        var pivot = Rect("Pivot", spinner.Transform, Center, Vector2.Zero);
        Rect("Corner", pivot.Transform, Center, Vector2.Zero);
        Square("Square0", pivot.Transform, new Vector2(-half, half), cell);
        spinner.GameObject.AddComponent<LoadingSquareAnimation>(a =>
        {
            a.scaleDownDuration = 0.35f;
            a.scaleUpDuration = 0.35f;
            a.rotationDuration = 0.5f;
            a.colors = [P.Gold, P.Green, P.Blue, P.Red];
        });
    }

    private static void Square(string name, Transform parent, Vector2 offset, float size) =>
        Panel(Rect(name, parent, Center, new Vector2(size), offset), Color.White, 10f);

    private static void BuildDots(Transform root)
    {
        var row = Rect("Dots", root, new Vector2(0.5f, 0.18f), new Vector2(260f, 40f));
        for (var i = 0; i < 5; i++)
        {
            // Offsets run -104, -52, 0, 52, 104: discs of 26 with equal spaces between, 234 wide
            // inside the 260 row.
            var dot = Rect("Dot" + i, row.Transform, Center, new Vector2(26f), new Vector2((i - 2) * 52f, 0f));
            dot.GameObject.AddComponent<Image>(d =>
            {
                d.Sprite = UiSprites.Disc;
                d.RaycastTarget = false;
            });
        }
        row.GameObject.AddComponent<LoadingSphereAnimation>(a =>
        {
            a.speed = 5f;
            a.startColor = P.Gold;
            a.endColor = P.Blue;
        });
    }
}

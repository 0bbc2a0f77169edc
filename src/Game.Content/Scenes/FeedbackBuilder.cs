/*
 * Builds the objects behind the town's gain numbers and its building celebration, and wires them
 * into the components that run them. FloatingNumbers prepares a single world-space number as a
 * template; Celebration pairs confetti in the world with a banner on the screen canvas.
 * Celebration also searches that canvas for the level bar, so the canvas must already hold the bar
 * when it is called.
 */
using System.Numerics;
using Qor.Tollan.UI.Feedback;
using Qor.Tollan.UI.InGame;
using Stacktown.Engine;
using Stacktown.Engine.Particles;
using Stacktown.Engine.Ui;
using U = Stacktown.Game.Content.Scenes.UiPalette;

namespace Stacktown.Game.Content.Scenes;

/// <summary>The town's floating gains: bold outlined "+$n" and "+n" numbers that rise over where they were earned.</summary>
public static class FeedbackBuilder
{
    public static FloatingNumbers FloatingNumbers(Transform? parent)
    {
        var holder = new GameObject("FloatingNumbers", parent);
        var template = UiKit.WorldCanvas("Number", holder.Transform, Vector3.Zero, new Vector2(260f, 90f), 110f).GameObject;
        // One group over the canvas lets the text and its outline fade together through a single
        // alpha.
        template.AddComponent<CanvasGroup>();
        var label = UiKit.Text(UiKit.Stretched("Text", template.Transform), "+1", 64f);
        label.OutlineWidth = 4f;
        return holder.AddComponent<FloatingNumbers>(f =>
        {
            f.template = template;
            f.moneyColor = U.MoneyGain;
            f.itemColor = U.Text;
        });
    }

    /// <summary>Confetti in four colours, the "BUILDING COMPLETE!" banner under the top bar, and the level label it raises.</summary>
    public static SiteCelebration Celebration(Transform canvas)
    {
        // The holder stays outside the canvas because the confetti lives in the world; only the
        // banner is screen UI.
        var holder = new GameObject("SiteCelebration");
        var bursts = new List<ParticleSystem>();
        // Each system has one start colour, so four colours take four systems, 4 × 45 = 180 pieces
        // in all.
        foreach (var colour in new[] { U.Gold, U.Red, U.Blue, U.Green })
        {
            var burst = new GameObject("Confetti", holder.Transform).AddComponent<ParticleSystem>(p =>
            {
                // Nothing bursts when the town loads; the systems wait until they are played.
                p.PlayOnAwake = false;
                p.Duration = 0.25f;
                p.BurstCount = 45;
                // Keep this at or above BurstCount, or the cap cuts the burst short.
                p.MaxParticles = 50;
                p.StartColor = colour;
                p.StartSpeed = 9f;
                p.SpeedVariation = 0.6f;
                p.StartLifetime = 2.2f;
                p.StartSize = 0.28f;
                p.EndSizeFactor = 0.7f;
                p.ConeAngle = 60f;
                p.GravityModifier = 0.7f;
            });
            bursts.Add(burst);
        }
        // Low on the screen: the hint line holds the top, and the camera swings to put the building in the middle.
        var banner = UiKit.Rect("CompleteBanner", canvas, UiKit.BottomCenter, new Vector2(640f, 96f), new Vector2(0f, 56f));
        banner.GameObject.AddComponent<UiKeepClear>();
        UiKit.Panel(banner, U.Panel, 48f);
        var text = UiKit.Text(UiKit.Rect("Text", banner.Transform).Stretch(16f, 4f, 16f, 4f), "BUILDING COMPLETE!", 52f);
        text.Color = U.Gold;
        return holder.AddComponent<SiteCelebration>(c =>
        {
            c.confetti = bursts;
            c.banner = banner.GameObject;
            c.bannerText = text;
            // Without a level bar or a label in it this is null; inactive labels count too.
            c.levelLabel = Find(canvas, InGameUI.LEVEL_BAR)?.GetComponentInChildren<Label>(includeInactive: true);
        });
    }

    /// <summary>
    /// Searches depth first, the root included, and returns the first object with exactly this
    /// name, or null when there is none. With duplicate names, the earlier branch wins.
    /// </summary>
    private static GameObject? Find(Transform root, string name)
    {
        if (root.GameObject.Name == name)
        {
            return root.GameObject;
        }
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (Find(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}

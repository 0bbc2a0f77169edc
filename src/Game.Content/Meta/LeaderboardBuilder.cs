/*
 * Builds the leaderboard screen as a tree of UI objects and wires its components from the inside
 * out. Row and star templates come first, then the player's row, and their references go to
 * MainPlayerLeaderboard and ScrollViewLeaderboard. LeaderboardController joins those with the
 * title section and the league and board data, and LeaderboardUI on the screen root holds the
 * controller and the continue button. Each component captures the ones made before it, so the
 * order of creation matters. Build only sets things up; filling and moving the rows is left to the
 * components.
 */
using System.Numerics;
using Qor.Tollan.Leaderboard;
using Stacktown.Engine;
using Stacktown.Engine.Animation;
using Stacktown.Engine.Ui;
using static Stacktown.Game.Content.Scenes.UiKit;
using P = Stacktown.Game.Content.Scenes.UiPalette;

namespace Stacktown.Game.Content.Meta;

/// <summary>
/// The leaderboard screen of the game canvas: a league title, a masked list of opponent rows, the player's gold row
/// laid over its middle with a rising arrow, a star burst, and the continue button.
/// </summary>
public static class LeaderboardBuilder
{
    /// <summary>
    /// Shared by the opponent section, the row template and the player's row, which adds 4 to stand
    /// slightly taller than its neighbours.
    /// </summary>
    public const float RowHeight = 60f;

    public static LeaderboardUI Build(Transform canvasRoot)
    {
        var screen = Stretched("Leaderboard", canvasRoot);
        var background = Stretched("Background", screen.Transform);
        // Takes pointer hits over the whole screen, so that a press beside the board does not
        // reach what lies beneath.
        Panel(background, P.Dim, raycast: true);

        var board = Rect("Board", screen.Transform, Center, new Vector2(600f, 620f), new Vector2(0f, 20f));
        Panel(board, Color.FromHex("#2A3150F2"), 32f, raycast: true);
        var title = Text("Title", board.Transform, "LEADERBOARD", 44f, new Vector2(0.5f, 1f), new Vector2(560f, 64f), new Vector2(0f, -44f));

        var viewport = Rect("Viewport", board.Transform, Center, new Vector2(540f, 470f), new Vector2(0f, -30f));
        Panel(viewport, Color.FromHex("#1E2233"), 20f);
        // Clips the rows to the viewport, so those outside its 470 height are cut off instead of
        // running over the board.
        viewport.GameObject.AddComponent<RectMask>();
        var section = Rect("Opponents", viewport.Transform, Center, new Vector2(520f, RowHeight));

        // A pattern for opponent rows, not a row on the screen: it gets no parent here and goes to
        // the scroll view as opponentTemplate. The texts set below are placeholders.
        var template = GameObject.CreateTemplate("Opponent");
        var templateRect = RectTransform.Of(template).Anchor(Center, new Vector2(500f, RowHeight));
        Panel(templateRect, Color.FromHex("#3B4468"), 16f);
        // The child is named from Opponent's own constant, so the name stays in step with that
        // class.
        var info = Rect(Opponent.OPPONENT_INFO, template.Transform).Stretch();
        var flag = Icon("Flag", info.Transform, Flags.All[0], new Vector2(0f, 0.5f), 44f, new Vector2(100f, 0f));
        flag.PreserveAspect = true;
        // The side margins leave 500 - 12 - 400 = 88 units for the place number.
        var place = Text(Rect("Placement", info.Transform).Stretch(12f, 4f, 400f, 4f), "#0", 28f, TextAnchor.MiddleLeft);
        var name = Text(Rect("Name", info.Transform).Stretch(158f, 4f, 16f, 4f), string.Empty, 28f, TextAnchor.MiddleLeft);
        template.AddComponent<Opponent>(o =>
        {
            o.flag = flag;
            o.opponentName = name;
            o.placement = place;
        });

        // A sibling of the opponent section, not a child, so moving the section does not drag the
        // player's row along. It is still clipped by the viewport.
        var row = Rect("Player", viewport.Transform, Center, new Vector2(520f, RowHeight + 4f));
        // Negative margins push the outline 6 units past each edge, to 532 by 76 around the 520 by
        // 64 row. It is sliced so that its corners keep their shape, and starts hidden.
        var outline = Rect("Outline", row.Transform).Stretch(-6f, -6f, -6f, -6f).GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = SkinIcons.Stroke;
            i.Type = ImageType.Sliced;
            i.Color = Color.White;
            i.RaycastTarget = false;
        });
        outline.GameObject.SetActive(false);
        Panel(row, P.Gold, 18f);
        var ranking = Text(Rect("Ranking", row.Transform).Stretch(14f, 4f, 390f, 4f), "#0", 32f, TextAnchor.MiddleLeft, P.Ink, outline: false);
        Text(Rect("Name", row.Transform).Stretch(170f, 4f, 16f, 4f), "YOU", 32f, TextAnchor.MiddleLeft, P.Ink, outline: false);
        var rising = Icon("Rising", row.Transform, UiIcons.ArrowUp, new Vector2(1f, 0.5f), 54f, new Vector2(-44f, 0f));
        rising.Color = P.Green;
        rising.GameObject.SetActive(false);

        var stars = GameObject.CreateTemplate("StarBurst");
        RectTransform.Of(stars).Anchor(Center, new Vector2(10f, 10f));
        // All ten stars start stacked at the centre, with even ones gold and odd ones white, five
        // of each.
        for (var i = 0; i < 10; i++)
        {
            var star = Icon("Star", stars.Transform, UiIcons.Star, Center, 44f);
            star.Color = i % 2 == 0 ? P.Gold : Color.White;
        }

        var main = row.GameObject.AddComponent<MainPlayerLeaderboard>(m =>
        {
            m.risingImg = rising.RectTransform;
            m.scaleDownCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            m.rankingText = ranking;
            m.mainPlayerRT = row;
            m.spawnStar = stars;
            m.playerOutline = outline.GameObject;
        });
        var scroll = viewport.GameObject.AddComponent<ScrollViewLeaderboard>(s =>
        {
            s.MainPlayerLeaderboard = main;
            s.opponentTemplate = template;
            s.opponentSection = section.GameObject;
            s.opponentSectionRT = section;
            // Taken as the gap between rows, 8 lets seven fit the viewport: 7 * 60 + 6 * 8 = 468
            // of 470.
            s.spacing = 8f;
        });
        var top = board.GameObject.AddComponent<TopSectionLeaderboard>(t => t.titleTxt = title);
        var controller = board.GameObject.AddComponent<LeaderboardController>(c =>
        {
            c.isLeaguesActive = true;
            c.TopSectionLeaderboard = top;
            c.ScrollViewLeaderboard = scroll;
            c.LeaguesSo = Opponents.Leagues();
            c.LeaderboardSo = Opponents.Board();
        });

        // Belongs to the screen rather than the board, so it is placed from the bottom of the
        // screen.
        var cont = Button("Continue", screen.Transform, "CONTINUE", P.Green, new Vector2(0.5f, 0f), new Vector2(320f, 84f), new Vector2(0f, 40f));
        return screen.GameObject.AddComponent<LeaderboardUI>(l =>
        {
            l.background = background.GameObject;
            l.leaderboardController = controller;
            l.continueBtn = cont;
            // Holds the button's RectTransform, not an Image, despite the field's name.
            l.continueBtnImage = RectTransform.Of(cont.GameObject);
        });
    }
}

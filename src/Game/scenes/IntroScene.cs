using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The intro: a slideshow of the runners, one slide each and a last one of the whole crew, each a runner on its
/// turntable before a backdrop of its own colour with its caption; after the sixth slide it opens "TitleScene".
/// </summary>
public static class IntroScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "intro";

    /// <summary>The button that opens the game's homepage.</summary>
    public const string HomepageButton = "HomepageBtn";

    private const float TurnSpeed = 35f;
    private const float CrewSpacing = 1.1f;
    private static readonly Vector3 BackdropAt = new(0f, 1.6f, 3f);
    private static readonly Vector3 BackdropSize = new(11f, 6f, 0.1f);

    private static readonly Color[] Backdrops =
    {
        Palette.Blue, Palette.Violet, Palette.Green, Palette.Red, Palette.Teal, Palette.Gold,
    };

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var look = Engine.Current.Look;
        look.Sky = new Sky(Color.Hex("#141A2E"), Color.Hex("#2A3355"));
        var camera = new GameObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 50f });
        camera.Transform.Position = new Vector3(0f, 1.5f, -4.6f);
        camera.Transform.EulerAngles = new Vector3(6f, 0f, 0f);
        Audio.SoundSetup.AddMenuSound();

        var stage = new GameObject("Stage");
        stage.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#2E3350"), new Vector3(14f, 0.2f, 8f)));
        stage.Transform.Position = new Vector3(0f, -0.1f, 1f);

        var heading = Place.Of(0.5f, 1f, 0f, -30f, 800f, 60f);
        // The homepage stands in the corner for as long as the show runs; it opens in the system's browser.
        var link = new GameObject("Homepage").AddComponent<HomapageRink>();
        link.homepage = MenuSettings.Default.Homepage;
        UiTable.Build(new UiRow[]
        {
            new(Widget.Label, "IntroTitle", null, heading, heading.NarrowedTo(TallWidth), "Lane Runner", TypeScale.Score),
            new(Widget.Button, HomepageButton, null, Place.Of(0f, 1f, 40f, -40f, 220f, 56f), Place.Of(0.5f, 1f, 0f, -110f, 220f, 56f), "HOMEPAGE", TypeScale.Body,
                OnClick: link.Hompage, Role: Role.DefaultFocus),
        });

        var show = new GameObject("Intro").AddComponent<Animanager>();
        var characters = CharacterCatalog.Default.Characters;
        for (int i = 0; i < Animanager.Slides; i++)
        {
            bool crew = i == Animanager.Slides - 1 || i >= characters.Count;
            show.chracter[i] = crew ? Crew(characters) : Turntable("Slide Runner " + i, characters[i], Vector3.Zero);
            show.quad[i] = Backdrop(i);
            show.label[i] = Caption(i, crew ? null : characters[i]);
            // The show switches each slide on in its turn.
            show.chracter[i]!.SetActive(false);
            show.quad[i]!.SetActive(false);
            show.label[i]!.SetActive(false);
        }
    }

    private static GameObject Turntable(string name, CharacterData c, Vector3 at)
    {
        var stand = new GameObject(name);
        stand.Transform.Position = at;
        stand.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        // The disc is 0.1 high and raised by half of that, so it rests on the stand's origin with
        // its top at 0.1, the height at which the figure is placed below.
        stand.AddComponent(Shape.Of(ShapeKind.Cylinder, Color.Hex("#D9A441"), new Vector3(1f, 0.1f, 1f), new Vector3(0f, 0.05f, 0f)));
        stand.AddComponent<RotateObject>().axisSpeed = new Vector3(0f, TurnSpeed, 0f);
        var figure = new GameObject("Runner " + c.Name);
        // As a child of the stand, the figure turns with it; RotateObject acts on the stand alone.
        figure.Transform.SetParent(stand.Transform, false);
        figure.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        RunnerFigure.Build(figure, c);
        var clips = figure.AddComponent<ClipPlayer>();
        var all = RunnerClips.All();
        // The clips have to be added before Play, which picks one of them by name.
        for (int k = 0; k < all.Length; k++) clips.AddClip(all[k]);
        clips.Play(RunnerClips.Victory);
        return stand;
    }

    // The last slide: every runner side by side.
    private static GameObject Crew(IReadOnlyList<CharacterData> characters)
    {
        var crew = new GameObject("Slide Crew");
        for (int i = 0; i < characters.Count; i++)
        {
            // Spreads the row evenly about X = 0: five runners stand at -2.2, -1.1, 0, 1.1 and
            // 2.2. The row is set back to Z 1.4, further from the camera than a single runner, so
            // more of its width fits in view.
            var at = new Vector3((i - (characters.Count - 1) * 0.5f) * CrewSpacing, 0f, 1.4f);
            Turntable("Crew " + characters[i].Name, characters[i], at).Transform.SetParent(crew.Transform, true);
        }
        return crew;
    }

    private static GameObject Backdrop(int slide)
    {
        var quad = new GameObject("Slide Backdrop " + slide);
        // The colour goes by slide number, not by character, and the remainder lets the list start
        // over if there are more slides than colours.
        quad.AddComponent(Shape.Of(ShapeKind.Box, Backdrops[slide % Backdrops.Length], BackdropSize));
        quad.Transform.Position = BackdropAt;
        return quad;
    }

    private static GameObject Caption(int slide, CharacterData? c)
    {
        string title = c != null ? c.Name : "Pick your runner";
        string line = c != null ? StartsWith(c.Stocks) : "Gold from cleared levels buys every one of them";
        string caption = "Slide Caption " + slide;
        // Along the bottom; a tall window is 720 reference pixels wide, so the card and its lines narrow to fit it.
        var card = Place.Of(0.5f, 0f, 0f, 40f, 760f, 130f);
        var name = Place.Of(0.5f, 0f, 0f, 112f, 700f, 60f);
        var words = Place.Of(0.5f, 0f, 0f, 62f, 720f, 40f);
        var ui = UiTable.Build(new UiRow[]
        {
            new(Widget.Node, caption, null, Place.Whole),
            new(Widget.Card, "CaptionCard", caption, card, card.NarrowedTo(TallWidth)),
            new(Widget.Label, "CaptionName", caption, name, name.NarrowedTo(TallWidth), title, TypeScale.Banner, Palette.Gold),
            // Short enough that the longest runner's line keeps inside the card in a tall window too.
            new(Widget.Label, "CaptionLine", caption, words, words.NarrowedTo(TallWidth), line, TypeScale.Small),
            new(Widget.Label, "CaptionCount", caption, Place.Of(1f, 1f, -40f, -40f, 120f, 40f), Text: $"{slide + 1} / {Animanager.Slides}",
                Font: TypeScale.Body),
        });
        return ui[caption];
    }

    private const float TallWidth = 680f;

    private static string StartsWith(RunnerStocks s) =>
        $"Starts with {s.Sprint} sprint, {s.Magnet} magnet, {s.DoubleJump} double jump, {s.Shuriken} shurikens";
}

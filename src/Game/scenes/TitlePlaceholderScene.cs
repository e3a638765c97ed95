using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>A first title card: a lit runner-sized block on a floor, a camera and the game's name.</summary>
public static class TitlePlaceholderScene
{
    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2.5f, -6f);
        camera.Transform.EulerAngles = new Vector3(15f, 0f, 0f);

        var floor = new GameObject("Floor");
        floor.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#6B7B8C"), new Vector3(6f, 0.2f, 60f)));
        floor.Transform.Position = new Vector3(0f, -0.1f, 25f);

        var block = new GameObject("Spinner");
        block.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#F25C54"), new Vector3(1f, 1f, 1f), new Vector3(0f, 0.5f, 0f)));
        block.AddComponent<Spin>();
        block.Transform.Position = new Vector3(0f, 0f, 2f);

        var title = new GameObject("Title");
        UiRect.On(title, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 80f));
        title.AddComponent(new UiText { Text = "Lane Runner", FontSize = 64f });
    }

    private sealed class Spin : Behaviour
    {
        protected override void Update()
        {
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, e.Y + 60f * Time.DeltaTime, e.Z);
        }
    }
}

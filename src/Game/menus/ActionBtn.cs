using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>A picture button that looks pressed while held and opens <see cref="levelName"/> when released over it.</summary>
public sealed class ActionBtn : Behaviour
{
    /// <summary>The picture at rest.</summary>
    public Color normal = Color.White;

    /// <summary>The picture while pressed.</summary>
    public Color actived = Palette.Gold;

    /// <summary>The scene the button opens.</summary>
    public string levelName = "";

    /// <summary>The sound of the press, if any.</summary>
    public string? sfxButton;

    /// <summary>Kept for the scene's layout; nothing reads it.</summary>
    public bool ready;

    private UiImage? image;

    /// <inheritdoc/>
    protected override void Awake()
    {
        image = GameObject.GetComponent<UiImage>();
        var button = GameObject.GetComponent<UiButton>() ?? GameObject.AddComponent(new UiButton());
        button.OnPressed = Pressed;
        button.OnReleasedOver = ReleasedOver;
        button.OnLeft = Left;
    }

    private void Pressed()
    {
        Show(actived);
        if (sfxButton != null) MenuSounds.PlayAt(sfxButton, Transform.Position);
    }

    private void ReleasedOver()
    {
        Show(normal);
        LevelProgress.LoadLevel(levelName);
    }

    private void Left() => Show(normal);

    private void Show(Color picture)
    {
        if (image != null) image.Color = picture;
    }
}

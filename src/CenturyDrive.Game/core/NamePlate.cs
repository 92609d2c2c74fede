using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Rendering;
using CenturyDrive.Engine.UI;

namespace CenturyDrive.Game.Core;

/// <summary>A name plate (a UI text or a text in the scene) that always reads <see cref="PlayerName.Plate"/>.</summary>
public sealed class NamePlate : Component
{
    public Text? text;
    public TextMesh? textMesh;

    private PlayerName? _name;

    protected override void OnEnable()
    {
        text ??= GameObject.GetComponent<Text>();
        textMesh ??= GameObject.GetComponent<TextMesh>();
        _name = PlayerName.Of(World);
        _name.Changed += Show;
        Show(_name.Plate);
    }

    protected override void OnDisable()
    {
        if (_name is not null) _name.Changed -= Show;
    }

    private void Show(string plate)
    {
        if (text is not null) text.Content = plate;
        if (textMesh is not null) textMesh.Text = plate;
    }
}

namespace CenturyDrive.Engine.UI;

/// <summary>
/// Clips the element's descendants to its rectangle (the screen box around it when rotated):
/// nothing outside is drawn or can be pressed. A scroll view's viewport carries one.
/// </summary>
public sealed class RectMask : Core.Component
{
}

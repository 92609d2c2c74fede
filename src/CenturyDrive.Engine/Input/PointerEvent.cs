using System.Numerics;

namespace CenturyDrive.Engine.Input;

public enum PointerEventKind { Down, Move, Up }

/// <summary>One change of the primary pointer, in screen pixels (top-left origin, y down).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);

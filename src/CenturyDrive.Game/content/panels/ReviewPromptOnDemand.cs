using CenturyDrive.Engine.Scenes;

namespace CenturyDrive.Game.Content.Panels;

/// <summary>The review prompt's card, built the first time a copy of the prompt shows, into that copy.</summary>
public sealed class ReviewPromptOnDemand : BuildOnFirstShow
{
}

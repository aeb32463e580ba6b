using Ironwood.Engine.Rendering;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Content.Gameplay;

/// <summary>What the HUD and panels of one gameplay scene say and in which colour: per mode and per level.</summary>
internal sealed record GameplayTheme(GameModes Mode, string ModeTitle, Color Accent, string Title, string Caption, string Objective, string[] Briefings);

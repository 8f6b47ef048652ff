namespace Nightwall.Game.Content;

/// <summary>
/// What the levels' opening scenes share in the gameplay scene: the player's third-person body with its handler
/// its IK and its layer weights, the dialogue boxes, the message line, and the HUD switch that hands the screen back.
/// </summary>
public sealed record StoryStage(PlayerAnimationAndPositionHandler Body, IkHandler BodyIk, AvatarWeightHandler BodyLayers, ChatingSystem Dialogues, ChatHandler Messages, UIToggleHandler Hud);

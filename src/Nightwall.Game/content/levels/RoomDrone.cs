namespace Nightwall.Game.Content;

/// <summary>The hum a room plays once the objective is taken up: a low tone under dark noise, made to loop.</summary>
public sealed record RoomDrone(string Name, float BaseHz, float DroneVolume, float NoiseVolume, float Seconds, int Seed);

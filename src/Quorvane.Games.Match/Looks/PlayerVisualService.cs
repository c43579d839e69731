/*
 * Builds the resource names of heads and hats from their ids and leaves the loading to the base
 * class, which gets "Player" as its root.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Partner heads ("Player/Heads/p-&lt;id&gt;-&lt;suffix&gt;") and hats ("Player/Hats/hat_&lt;id&gt;").</summary>
public sealed class PlayerVisualService : ResourceService<Sprite>
{
    public PlayerVisualService() : base("Player") { }

    public PlayerVisualService(Func<string, Sprite?> load, Action<Sprite> unload) : base("Player", load, unload) { }

    /// <summary>
    /// Id 3 with suffix "a" asks for "Heads/p-3-a", with the digits the same under every culture.
    /// </summary>
    public Sprite? LoadHead(int playerId, string suffix) =>
        Load(string.Join("/", "Heads", string.Format(CultureInfo.InvariantCulture, "p-{0}-{1}", playerId, suffix)));

    public Sprite? LoadHat(int hatId) => Load(string.Join("/", "Hats", string.Format(CultureInfo.InvariantCulture, "hat_{0}", hatId)));

    public static T[] GetArray<T>(params T[] items) => items;
}

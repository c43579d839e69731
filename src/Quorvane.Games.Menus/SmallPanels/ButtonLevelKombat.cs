using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A level button of a map: its rock, the heads on it and its reward marks.</summary>
public class ButtonLevelKombat : Behaviour
{
    /// <summary>Heads taller than two units (100 pixels a unit) are drawn at 1.5.</summary>
    public const float TallHeadPixels = 200f;

    public Image? imgRock;
    public Image? imgHeadEnemy01;
    public Image? imgHeadEnemy02;
    public Image? imgHeadPco01;
    public Image? imgHeadPco02;
    public GameObject[] rewardDone = Array.Empty<GameObject>();
    public GameObject? shine;

    public void SetRockImage(Color color)
    {
        if (imgRock != null) imgRock.Color = color;
    }

    public void SetPlayerHeadsImage(Sprite? first, Sprite? second, Color color)
    {
        SetHead(imgHeadPco01, first, color);
        SetHead(imgHeadPco02, second, color);
    }

    public void SetButtonReward(bool done)
    {
        if (shine == null)
        {
            Log.Info("level without a reward: " + (imgRock?.GameObject.Name ?? GameObject.Name));
            return;
        }
        shine.SetActive(!done);
        foreach (var mark in rewardDone) mark.SetActive(done);
    }

    private static void SetHead(Image? head, Sprite? sprite, Color color)
    {
        if (head == null) return;
        head.Sprite = sprite;
        head.Color = color;
        float scale = sprite != null && sprite.Height > TallHeadPixels ? 1.5f : 1f;
        head.Transform.LocalScale = new Vector2(scale, scale);
    }
}

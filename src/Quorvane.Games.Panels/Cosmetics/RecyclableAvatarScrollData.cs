using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Marks a list of the cosmetics screen; the lists are pooled by the screen itself, so it carries nothing.</summary>
public class RecyclableAvatarScrollData : Behaviour
{
}

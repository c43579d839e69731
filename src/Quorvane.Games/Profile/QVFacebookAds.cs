using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The social profile-picture cache.</summary>
public class QVFacebookAds : Behaviour
{
}

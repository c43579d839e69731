using Quorvane.Platform.Services.Support;

namespace Quorvane.Games;

/// <summary>Sends one support web form; the answer arrives on the main thread.</summary>
public interface ISupportPost
{
    void Send(IReadOnlyList<KeyValuePair<string, string>> fields, Action<SupportResult> done);
}

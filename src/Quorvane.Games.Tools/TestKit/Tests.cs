using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Splits a sample profile address at every "/" and logs each piece with its position, each time it is enabled.</summary>
public sealed class Tests : Behaviour
{
    /// <summary>A made-up host: ".invalid" never resolves.</summary>
    public const string SampleAddress = "perfil.quorvane.invalid/perfil/{id}";

    protected override void OnEnable()
    {
        var pieces = SampleAddress.Split('/');
        for (int i = 0; i < pieces.Length; i++) Log.Error(i.ToString(CultureInfo.InvariantCulture) + " " + pieces[i]);
    }
}

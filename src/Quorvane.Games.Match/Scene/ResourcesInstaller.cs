using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Binds the table looks of the match scene into its scope: the head and hat loader and the room's
/// looks as single instances, and the answer balloons' pictures, for the card pool, the table, the
/// seat balloons, the room controller and the local controls.
/// </summary>
public sealed class ResourcesInstaller : Behaviour
{
    public BalloonAnswers? _answers;

    private PlayerVisualService? _visuals;

    public void InstallBindings(IServiceProvider scope)
    {
        _visuals = new PlayerVisualService();
        scope.Bind(_visuals);
        var looks = new CustomizationServices(scope.GetRequiredService<TablesService>());
        scope.Bind(looks);
        scope.Bind<ITableLooks>(looks);
        if (_answers != null) scope.Bind(_answers);
    }

    // The loader's sprites go with the scene that loaded them.
    protected override void OnDestroy() => _visuals?.Dispose();
}

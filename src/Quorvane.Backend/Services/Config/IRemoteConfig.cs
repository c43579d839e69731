using Microsoft.AspNetCore.Http;

namespace Quorvane.Backend.Services.Config;

/// <summary>Answers the games' configuration requests.</summary>
public interface IRemoteConfig
{
    Task Serve(HttpContext ctx);
}

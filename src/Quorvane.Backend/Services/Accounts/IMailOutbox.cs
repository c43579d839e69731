namespace Quorvane.Backend.Services.Accounts;

/// <summary>Where account mails wait for the mail agent that sends them.</summary>
public interface IMailOutbox
{
    void Post(string kind, string to, string subject, string body);
}

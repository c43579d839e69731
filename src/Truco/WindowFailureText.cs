using Quorvane.Engine.Raylib;

namespace Truco;

/// <summary>What the player reads when the game window cannot open: what is missing and what to do, in one language.</summary>
public static class WindowFailureText
{
    private const string Remedy =
        "Abra o jogo numa área de trabalho gráfica ou, sem tela, rode-o com xvfb-run, por exemplo: xvfb-run -a dotnet run --project src/Truco";

    public static string Describe(WindowFailure failure, string? display) => failure switch
    {
        WindowFailure.NoDisplay =>
            "Não foi possível abrir a janela do jogo: não há tela disponível (a variável DISPLAY não está definida).\n" + Remedy,
        WindowFailure.DisplayUnreachable =>
            $"Não foi possível abrir a janela do jogo: a tela {display} não responde.\n" + Remedy,
        _ =>
            "Não foi possível abrir a janela do jogo: a tela não aceitou a janela (o driver de vídeo não oferece o que o jogo precisa).\n" +
            "Atualize o driver de vídeo ou rode o jogo com xvfb-run, por exemplo: xvfb-run -a dotnet run --project src/Truco",
    };
}

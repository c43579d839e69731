/*
 * Builds the fake users' records from a fixed nickname list, computing the other fields from each
 * record's id without randomness, so repeated calls give equal records in a new array.
 */
namespace Quorvane.Games;

/// <summary>The game's own fifty fake users: nickname, level, portrait frame and premium mark.</summary>
public static class FakeUserRoster
{
    /// <summary>
    /// The position sets the id (index 0 is id 1), so inserting or reordering names moves the later
    /// ones to other ids, levels and looks.
    /// </summary>
    private static readonly string[] Nicknames =
    {
        "Zé do Truco", "Tião Manilha", "Dona Cida", "Bigode Grosso", "Juninho SP", "Marquinhos", "Carlão 12", "Fefê",
        "Neguinho da Vila", "Tonhão", "Pipoca", "Rafinha BH", "Seu Lourival", "Dudu Zap", "Baixinho", "Gabi Truqueira",
        "Xandão", "Paulinha", "Mineirinho", "Bruninho", "Cabeção", "Zeca Pagode", "Tatá", "Léo Copas",
        "Dona Nena", "Magrão", "Rei do Zap", "Vavá", "Nando Espadilha", "Cris do Sul", "Tio Beto", "Mari Ourinho",
        "Joca", "Pedrão", "Lulu", "Serginho", "Guga Pé Quente", "Fabinho", "Quinzinho", "Vanessinha",
        "Chicão", "Didi Sete", "Bia Paulista", "Toninho Seis", "Renatão", "Lelê", "Bené", "Carminha",
        "Zóio", "Nego Truco",
    };

    public static FakeUserData[] Build()
    {
        var users = new FakeUserData[Nicknames.Length];
        for (int i = 0; i < users.Length; i++)
        {
            int id = i + 1;
            // Id 7 gets level 3 + 259 % 140 = 122, premium, portrait 8 and avatar 8. Levels stay
            // within 3..142 and do not repeat here, since 37 and 140 share no factor.
            users[i] = new FakeUserData
            {
                fakeUserEnum = (FakeUserEnum)id,
                NickName = Nicknames[i],
                // Spread the levels so a quick match shows beginners and veterans alike.
                UserLevel = 3 + (id * 37) % 140,
                Premium = id % 7 == 0,
                PortraitEquiped = 1 + id % 10,
                GradientName = id % 11,
                VoiceId = id % 11,
                AvatarEquiped = id + 1,
                SpeedMovement = (FakeUserSpeed)(id % 3),
                Inteligence = (FakeUserInteligence)(id * 7 % 4),
                Personality = (FakeUserPersonality)(id * 5 % 3),
            };
        }
        return users;
    }
}

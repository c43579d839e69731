namespace Quorvane.Games;

/// <summary>A fake user's id: none 0, then fake01 1 up to fake50 50.</summary>
public enum FakeUserEnum
{
    none = 0,
    fake01 = 1, fake02, fake03, fake04, fake05, fake06, fake07, fake08, fake09, fake10,
    fake11, fake12, fake13, fake14, fake15, fake16, fake17, fake18, fake19, fake20,
    fake21, fake22, fake23, fake24, fake25, fake26, fake27, fake28, fake29, fake30,
    fake31, fake32, fake33, fake34, fake35, fake36, fake37, fake38, fake39, fake40,
    fake41, fake42, fake43, fake44, fake45, fake46, fake47, fake48, fake49, fake50,
}

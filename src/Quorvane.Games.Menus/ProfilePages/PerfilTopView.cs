/*
 * Awake finds the store and calls CheckDataName, which writes the prefixed user name when store
 * and label both exist; a later name needs another call.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The profile page's header: the nickname line.</summary>
public class PerfilTopView : Behaviour
{
    public const string NickPrefix = "Apelido: ";

    public Label? txtNickName;

    private QVFireBaseDataBase? _db;

    protected override void Awake()
    {
        _db = this.SceneService<QVFireBaseDataBase>();
        CheckDataName();
    }

    public void CheckDataName()
    {
        if (_db != null && txtNickName != null) txtNickName.Text = NickPrefix + _db.GetUserName();
    }
}

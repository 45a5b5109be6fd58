/*
 * Runs menus, their rows and a presenter inside a full headless game that has reached its title
 * scene. The constructor registers three templates under test addresses, and the nested types
 * expose protected members of the base classes so that the tests can drive them. OpenMenu sets the
 * menu's game state flag and then opens the panel through a menu button, the state from which most
 * menu tests begin. Work on the game is started inside Host.Run, and stepping the host then lets
 * loads, waits and fades move on before anything is checked.
 */
using R3;
using Seafloor.Core;
using Seafloor.Core.UI;
using Seafloor.Data;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.UI;

namespace Seafloor.Tests.Core;

/// <summary>A menu lives as long as its flag; it lists its rows from a template; presenters keep their model and view.</summary>
public sealed class MenuPanelTests : IDisposable
{
    private const string MenuAddress = "TestMenuPanel";
    private const string RowAddress = "TestMenuRow";
    private const string ViewAddress = "TestView";

    private readonly TestGame _game = TestGame.Start();

    public MenuPanelTests()
    {
        var assets = _game.Host.World.Assets;
        // The delegate builds the object tree whenever the template is instantiated. ListObject
        // and CloseButton are assigned here by hand, so the menu depends on this delegate for both
        // references.
        assets.RegisterTemplate(new DelegateTemplate(MenuAddress, root =>
        {
            UiBuild.Stretch(root);
            root.AddComponent<Image>();
            var list = UiBuild.Child(root, "List", new System.Numerics.Vector2(400f, 600f));
            var close = UiBuild.Child(root, "MenuClose", new System.Numerics.Vector2(80f, 80f), new System.Numerics.Vector2(500f, 400f));
            close.AddComponent<Image>();
            var menu = root.AddComponent<TestMenu>();
            menu.ListObject = list;
            menu.CloseButton = close.AddComponent<Button>();
        }));
        assets.RegisterTemplate(new DelegateTemplate(RowAddress, root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<Button>();
            root.AddComponent<TestRow>();
        }));
        assets.RegisterTemplate(new DelegateTemplate(ViewAddress, root =>
        {
            UiBuild.Stretch(root);
            root.AddComponent<TestView>();
        }));
        _game.StepUntilScene("Title");
        // Reaching the title scene does not mean that the loading panel has gone, so the
        // constructor waits for that too, for at most 120 steps. The tests then begin with the
        // game canvas uncovered.
        Host.StepUntil(() => !LoadingPanelService.IsLoadingPanelShown(), 120, "the loading panel to go");
    }

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;

    private static SystemStates States => GameStore.Instance.SystemStates;

    /// <summary>
    /// Ties the menu to OpeningResearchMenu: the panel may stay open only while that flag is in the
    /// system states.
    /// </summary>
    private sealed class TestMenu : MenuPanelBase<int, TestRow>
    {
        /// <summary>
        /// Opens up the protected row spawning and always uses the test row template, so a test
        /// chooses only the values and their order.
        /// </summary>
        public Task<List<TestRow>> Spawn(IReadOnlyList<int> values) => SpawnRowsAsync(values, RowAddress, CancellationToken.None);

        public void RemoveRows(string name) => RemoveRowsByName(name);

        protected override GameState MenuState => GameState.OpeningResearchMenu;

        /// <summary>
        /// Left empty so that the list holds only the rows a test asks for through Spawn, which
        /// keeps the child counts predictable.
        /// </summary>
        protected override void RefreshListAsync()
        {
        }

        protected override void ShowSelectedDetails(int value, CancellationToken cancellationToken) => SetSelectedValue(value);
    }

    private sealed class TestRow : MenuRowButtonBase<int>
    {
        protected override int RowValue { get; set; }

        protected override string ClickSePath => "";

        /// <summary>
        /// Waits one frame before storing the value, so a row is filled asynchronously. A spawn
        /// that reported completion without awaiting its rows would leave them at 0 and fail the
        /// order test.
        /// </summary>
        public override async Task SetValue(int value, CancellationToken cancellationToken)
        {
            await World.Tasks.NextFrame(cancellationToken);
            RowValue = value;
        }

        protected override void OnClick()
        {
        }
    }

    private sealed class TestMenuButton : MenuButtonBase
    {
        protected override string ClickSePath => "";

        /// <summary>
        /// Goes through the button base class as a real menu button would, and returns the load
        /// task so that a test can wait for it and see its failure.
        /// </summary>
        public Task Open() => OpenMenuPanelAsync<TestMenu>(MenuAddress, CancellationToken.None);

        protected override void OnClick()
        {
        }
    }

    private sealed class TestView : PanelBase;

    private sealed class TestModel(TestRepository repository)
    {
        public TestRepository Repository { get; } = repository;
    }

    private sealed class TestRepository;

    private sealed class TestPresenter : BasePresenter<TestRepository, TestModel, TestView>
    {
        public int Binds { get; private set; }

        public Task Load() => LoadViewAsync(ViewAddress, DestroyCancellationToken);

        /// <summary>
        /// The order matters: a view that went back to the pool must be spawned again before it is
        /// opened. The model is built only on the first call and kept afterwards, while BindModel
        /// runs on every call.
        /// </summary>
        public override void OnOpen(TestRepository repository)
        {
            RespawnViewIfClosed();
            ModelInstance ??= new TestModel(repository);
            BindModel();
            View.OpenPanel(0.2f);
        }

        /// <summary>
        /// Counts the calls, which lets a test tell a repeated binding from a rebuilt model.
        /// </summary>
        protected override void BindModel() => Binds++;

        protected override void BindView()
        {
        }
    }

    /// <summary>
    /// Gives back a menu that has loaded and finished its opening wait. The flag is added before
    /// the open begins, because a menu that finds its flag missing after loading closes itself.
    /// </summary>
    private TestMenu OpenMenu()
    {
        var button = UiBuild.Child(Host.FindByTag(LoadingPanelService.GameCanvasTag), "MenuBarButton", new System.Numerics.Vector2(10f, 10f));
        button.AddComponent<Button>();
        var menuButton = button.AddComponent<TestMenuButton>();
        Task open = null!;
        Host.Run(() =>
        {
            States.AddGameState(GameState.OpeningResearchMenu);
            // Only the task is captured here; the load needs later frames, so waiting for it
            // inside Host.Run would leave nobody to step the host.
            open = menuButton.Open();
        });
        Host.StepUntil(() => open.IsCompleted, 60, "the menu to load");
        Assert.True(open.IsCompletedSuccessfully);
        Host.StepSeconds(0.3); // the first non-faded open waits 200 ms
        return Host.FindByName(MenuAddress).GetComponent<TestMenu>()!;
    }

    [Fact]
    public void MenuIsOpenWhileItsFlagIsSetAndItsCloseButtonOnlyRemovesTheFlag()
    {
        var menu = OpenMenu();
        Assert.True(menu.IsOpening);

        Host.Run(() => States.AddGameState(GameState.OpeningStoryMenu));
        Host.Run(() => States.RemoveGameState(GameState.OpeningStoryMenu)); // another flag: stays open
        Host.Step(2);
        Assert.True(Host.World.Pool.IsSpawned(menu.GameObject));

        Host.ClickByName("MenuClose");
        // The flag is gone straight after the click, before any step. The return to the pool is
        // checked two steps later because it follows from the flag, not from the button itself.
        Assert.DoesNotContain(GameState.OpeningResearchMenu, States.CGameStates);
        Host.Step(2); // closed at once, without a fade
        Assert.False(Host.World.Pool.IsSpawned(menu.GameObject));
    }

    [Fact]
    public void RemovingTheFlagFromAnywhereClosesTheMenuAtOnce()
    {
        var menu = OpenMenu();
        // Clears every flag without touching the menu or its button, which shows that the menu
        // watches the states and not the way in which they changed.
        Host.Run(() => States.ClearGameStates());
        Host.Step(2);
        Assert.False(Host.World.Pool.IsSpawned(menu.GameObject));
    }

    [Fact]
    public void MenuThatFinishesLoadingAfterItsFlagWentClosesAtOnce()
    {
        // The button is built here and not through OpenMenu, since that helper leaves the flag set
        // and this test needs it gone.
        var button = UiBuild.Child(Host.FindByTag(LoadingPanelService.GameCanvasTag), "MenuBarButton", new System.Numerics.Vector2(10f, 10f));
        button.AddComponent<Button>();
        var menuButton = button.AddComponent<TestMenuButton>();
        Task open = null!;
        Host.Run(() =>
        {
            // The flag went (another menu button, a scene change) while the panel was still loading.
            States.AddGameState(GameState.OpeningResearchMenu);
            // Both changes run before the open starts, so the flag is absent for the whole load
            // and the menu must notice that when it arrives.
            States.RemoveGameState(GameState.OpeningResearchMenu);
            open = menuButton.Open();
        });
        Host.StepUntil(() => open.IsCompleted, 60, "the menu to load");
        // Half a second is longer than the 200 ms wait of a first non-faded open, so a menu that
        // wrongly went on opening would be visible by now.
        Host.StepSeconds(0.5);

        Assert.True(open.IsCompletedSuccessfully, open.Exception?.ToString());
        // Inactive objects are included because a menu back in the pool need not be active. Single
        // also fails if the load left more than one menu behind.
        var menu = Host.World.FindObjectsByType<TestMenu>(includeInactive: true).Single();
        Assert.False(menu.IsOpening);
        Assert.False(Host.World.Pool.IsSpawned(menu.GameObject));
    }

    [Fact]
    public async Task RowsComeInTheListsOrderAndGoByName()
    {
        var menu = OpenMenu();
        Task<List<TestRow>> spawn = null!;
        Host.Run(() => spawn = menu.Spawn([3, 1, 2]));
        Host.StepUntil(() => spawn.IsCompleted, 10, "the rows");
        Host.Step(2);
        // 3, 1, 2 is neither ascending nor descending, so sorted or reversed rows would fail.
        Assert.Equal([3, 1, 2], menu.ListObject!.Children.Select(c => c.GetComponent<TestRow>()!.Value));

        Task<List<TestRow>> none = null!;
        // An empty list must still complete, with an empty result. It also leaves the earlier rows
        // alone, as the count of four below confirms.
        Host.Run(() => none = menu.Spawn([]));
        Host.StepUntil(() => none.IsCompleted, 10, "no rows");
        Assert.Empty(await none);

        var other = menu.ListObject.CreateChild("Header");
        menu.RemoveRows("NoSuchRow");
        // Three rows and the header make four, so a name that matches nothing removes nothing.
        Assert.Equal(4, menu.ListObject.Children.Count);
        // Spawned rows carry the template address as their name, so this one call removes all
        // three and spares the header.
        menu.RemoveRows(RowAddress);
        Host.Step();
        Assert.Equal([other], menu.ListObject.Children);
    }

    [Fact]
    public void SelectingTheSelectedValueAgainNotifiesNoOne()
    {
        var menu = OpenMenu();
        var seen = new List<int>();
        // Subscribing delivers the current value at once, which is the leading 0 in the expected
        // list. The second 5 is dropped because the value did not change, giving 0, 5, 6.
        using var subscription = menu.RPSelected.Subscribe(seen.Add);
        menu.SetSelectedValue(5);
        menu.SetSelectedValue(5);
        menu.SetSelectedValue(6);
        Assert.Equal([0, 5, 6], seen);
    }

    [Fact]
    public void PresenterKeepsItsModelAndShowsTheSameViewAgain()
    {
        var presenter = Host.FindByTag(LoadingPanelService.GameCanvasTag).CreateChild("Presenter").AddComponent<TestPresenter>();
        // The root is set before Load so that the presenter has a parent for its view by the time
        // loading begins.
        presenter.Root = Host.FindByTag(LoadingPanelService.GameCanvasTag);
        Task load = null!;
        Host.Run(() => load = presenter.Load());
        Host.StepUntil(() => load.IsCompleted, 10, "the view");
        var repository = new TestRepository();

        Host.Run(() => presenter.OnOpen(repository));
        Host.StepSeconds(0.3);
        var model = presenter.Model;
        var view = presenter.View;
        Assert.True(view.IsOpening);

        // Closes the view directly and not through the presenter, which therefore has to find out
        // for itself on the next OnOpen that the view is in the pool.
        Host.Run(() => view.ClosePanel(0f));
        Host.Step(2);
        Assert.False(Host.World.Pool.IsSpawned(view.GameObject));

        Host.Run(() => presenter.OnOpen(repository));
        Host.StepSeconds(0.3);
        // Identity is compared, not content: the model survives the closing and the pool hands
        // back the same view. Two opens give two binds.
        Assert.Same(model, presenter.Model);
        Assert.Same(view, presenter.View);
        Assert.True(Host.World.Pool.IsSpawned(view.GameObject));
        Assert.Equal(2, presenter.Binds);
    }
}

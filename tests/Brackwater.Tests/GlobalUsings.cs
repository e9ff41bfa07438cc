global using Keel;
global using Keel.Input;
